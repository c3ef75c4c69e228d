namespace Vantrel.Engine;

public enum InputAxisType
{
    /// <summary>Keys or buttons that push the value towards +1 / -1, ramping by sensitivity and gravity.</summary>
    KeyOrButton,
    /// <summary>Mouse movement or wheel this frame, times sensitivity.</summary>
    MouseMovement,
    /// <summary>An axis of the first gamepad, with a dead zone.</summary>
    GamepadAxis,
}

/// <summary>
/// One entry of the input configuration. Several entries may share a name (keyboard and gamepad for
/// "Horizontal"); the named axis then reads whichever entry is pushed furthest.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }
    public InputAxisType Type { get; init; }
    public KeyCode Positive { get; init; }
    public KeyCode Negative { get; init; }
    public KeyCode AltPositive { get; init; }
    public KeyCode AltNegative { get; init; }
    /// <summary>Units per second the value falls back to 0 once no key is held.</summary>
    public float Gravity { get; init; } = 3f;
    /// <summary>Keys: units per second towards the target. Mouse and gamepad: a multiplier.</summary>
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Gamepad readings below this magnitude count as 0; the rest is rescaled to start at 0.</summary>
    public float Dead { get; init; } = 0.001f;
    /// <summary>Pressing the opposite key jumps to 0 first instead of ramping through it.</summary>
    public bool Snap { get; init; } = true;
    public bool Invert { get; init; }
    public MouseAxis MouseAxis { get; init; }
    public GamepadAxis GamepadAxis { get; init; }

    public override string ToString() => $"{Name} ({Type})";
}

/// <summary>
/// The named axes and buttons the game reads, supplied by content. Build it with the fluent helpers:
/// <code>new InputConfig().Keys("Horizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A)
///     .Gamepad("Horizontal", GamepadAxis.LeftX).Button("Jump", KeyCode.Space)</code>
/// </summary>
public sealed class InputConfig
{
    readonly List<InputAxis> axes = new();

    public IReadOnlyList<InputAxis> Axes => axes;

    public InputConfig Add(InputAxis axis)
    {
        axes.Add(axis);
        return this;
    }

    /// <summary>A keyboard axis that ramps: default sensitivity 3, gravity 3, snapping on reverse.</summary>
    public InputConfig Keys(string name, KeyCode positive, KeyCode negative = KeyCode.None,
        KeyCode altPositive = KeyCode.None, KeyCode altNegative = KeyCode.None,
        float sensitivity = 3f, float gravity = 3f, bool snap = true) =>
        Add(new InputAxis(name)
        {
            Type = InputAxisType.KeyOrButton, Positive = positive, Negative = negative,
            AltPositive = altPositive, AltNegative = altNegative, Sensitivity = sensitivity, Gravity = gravity, Snap = snap,
        });

    /// <summary>A button: the value jumps to 1 while a key is held.</summary>
    public InputConfig Button(string name, KeyCode key, KeyCode alt = KeyCode.None) =>
        Add(new InputAxis(name) { Type = InputAxisType.KeyOrButton, Positive = key, AltPositive = alt, Sensitivity = 1000f, Gravity = 1000f });

    /// <summary>Mouse movement in pixels (Y up positive) or wheel notches, times <paramref name="sensitivity"/>.</summary>
    public InputConfig Mouse(string name, MouseAxis axis, float sensitivity = 0.1f, bool invert = false) =>
        Add(new InputAxis(name) { Type = InputAxisType.MouseMovement, MouseAxis = axis, Sensitivity = sensitivity, Invert = invert });

    /// <summary>A gamepad axis with a dead zone (0.19 by default, enough for worn sticks).</summary>
    public InputConfig Gamepad(string name, GamepadAxis axis, float dead = 0.19f, float sensitivity = 1f, bool invert = false) =>
        Add(new InputAxis(name) { Type = InputAxisType.GamepadAxis, GamepadAxis = axis, Dead = dead, Sensitivity = sensitivity, Invert = invert });

    /// <summary>A gamepad button as a named button.</summary>
    public InputConfig Gamepad(string name, GamepadButton button) => Button(name, KeyCodes.ForGamepadButton((int)button));
}
