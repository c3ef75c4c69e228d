namespace Vantrel;

/// <summary>The desktop source in use.</summary>
public enum InputController
{
    Keyboard = 0,
    XboxController = 1,
}
