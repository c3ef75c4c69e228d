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
