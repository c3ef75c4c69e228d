/*
 * Holds default bindings as mutable strings, with no logic. Buttons are strings here too, unlike
 * the key codes in KeyboardInput, and the vertical direction is split over two names where the
 * keyboard has a single axis.
 */
namespace Vantrel;

/// <summary>Names of the game controller's axes and buttons.</summary>
[Serializable]
public sealed class XboxControllerInput
{
    public string verticalAxis = "RT";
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
