using Vantrel.Engine;

namespace Vantrel;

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
        instance = this;
        // The keys and pad buttons the player chose in the settings.
        InputBindings.Load(Runtime.Preferences).ApplyTo(keyboardInput, xboxControllerInput);
        if (dontDestroyOnLoad) SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
