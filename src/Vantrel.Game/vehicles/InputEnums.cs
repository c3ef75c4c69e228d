namespace Vantrel;

/// <summary>Where the player's inputs come from.</summary>
public enum InputTypes
{
    /// <summary>Keyboard or game controller.</summary>
    Desktop = 0,
    /// <summary>The on-screen buttons, or tilt.</summary>
    Mobile = 1,
    /// <summary>Read exactly like <see cref="Mobile"/>.</summary>
    Automatic = 2,
}

/// <summary>The desktop source in use.</summary>
public enum InputController
{
    Keyboard = 0,
    XboxController = 1,
}

/// <summary>How the player steers with the on-screen controls.</summary>
public enum MobileSteerType
{
    TiltToSteer = 0,
    TouchSteer = 1,
}

/// <summary>What an on-screen button does.</summary>
public enum ButtonAction
{
    Accelerate = 0,
    Brake = 1,
    Handbrake = 2,
    SteerLeft = 3,
    SteerRight = 4,
    Nitro = 5,
    SwitchCamera = 6,
    Respawn = 7,
    Pause = 8,
}
