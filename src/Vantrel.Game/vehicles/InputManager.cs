/*
 * Keeps the axis, key and button names for keyboard, game controller and on-screen input as plain
 * data, and publishes the component that owns them through a static reference. InputManager
 * creates one object of each group with its default names, so the groups exist before OnCreate
 * runs. OnCreate registers the component and OnDestroy withdraws it, so instance is null before
 * the first and can be null again after the last.
 */
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Names of the keyboard's axes and the keys the player uses.</summary>
[Serializable]
public sealed class KeyboardInput
{
    public string verticalAxis = "Vertical";
    public string horizontalAxis = "Horizontal";
    public string handbrakeAxis = "Jump";
    public KeyCode nitroKey = KeyCode.LeftShift;
    public KeyCode respawnKey = KeyCode.Return;
    public KeyCode pauseKey = KeyCode.Escape;
    public KeyCode switchCamera = KeyCode.V;
    public KeyCode cameraLookLEFT = KeyCode.Q;
    public KeyCode cameraLookRIGHT = KeyCode.E;
    public KeyCode cameraLookBACK = KeyCode.C;
    public string orbitYaxis = "Mouse Y";
    public string orbitXaxis = "Mouse X";
}

/// <summary>Names of the game controller's axes and buttons.</summary>
[Serializable]
public sealed class XboxControllerInput
{
    public string verticalAxis = "RT";
    /// <summary>
    /// The controller names a second axis for the negative direction, where the keyboard has one
    /// vertical axis for both.
    /// </summary>
    public string negativeVerticalAxis = "LT";
    public string horizontalAxis = "LeftAnalogHorizontal";
    public string handbrakeButton = "B";
    public string nitroButton = "A";
    public string respawnButton = "Y";
    public string pauseButton = "Start";
    public string switchCamera = "Back";
    public string cameraLookLEFT = "LB";
    public string cameraLookRIGHT = "RB";
    public string cameraLookBACK = "RightAnalogueClick";
    public string orbitYaxis = "RightAnalogVertical";
    public string orbitXaxis = "RightAnalogHorizontal";
}

/// <summary>The on-screen hold buttons, wired by the mobile control manager.</summary>
[Serializable]
public sealed class MobileInput
{
    /// <summary>
    /// Each button stays null until it is wired, so check before reading.
    /// </summary>
    public UIButton? accelerate;
    public UIButton? brake;
    public UIButton? handBrake;
    public UIButton? nitro;
    public UIButton? steerRight;
    public UIButton? steerLeft;
}

/// <summary>The scene's names of the axes, keys and buttons the player's controls read.</summary>
public class InputManager : Component
{
    public static InputManager? instance;

    public KeyboardInput keyboardInput = new();
    public XboxControllerInput xboxControllerInput = new();
    public MobileInput mobileInput = new();
    public bool dontDestroyOnLoad;

    protected override void OnCreate()
    {
        // The latest manager created takes over; an earlier one stays alive but is no longer
        // reachable here.
        instance = this;
        if (dontDestroyOnLoad) SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        // If B has replaced A, destroying A later must leave B registered.
        if (instance == this) instance = null;
    }
}
