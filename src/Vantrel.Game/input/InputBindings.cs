using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Which key and which pad button does what, as the player set them in the settings: every keyboard and pad
/// action of the controls, stored in the preferences ("Key", "AltKey" or "Pad" + the action's name) over the
/// game's defaults. Giving an action a key another action holds swaps the two, so no key ever does two things.
/// The race's input configuration and its key tables are built from these.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The actions the player can bind.</summary>
    public enum Action { Throttle, Brake, SteerLeft, SteerRight, Handbrake, Nitro, Respawn, Pause, Camera, LookLeft, LookRight, LookBack }

    /// <summary>A pad input: one of the names of <see cref="PadInputs"/>.</summary>
    public readonly record struct Binding(KeyCode Key, KeyCode Alt, string Pad);

    /// <summary>The pad's buttons and triggers by the names the input configuration gives them.</summary>
    public static IReadOnlyList<(string Name, GamepadButton? Button, GamepadAxis? Axis)> PadInputs { get; } =
    [
        ("RT", null, GamepadAxis.RightTrigger), ("LT", null, GamepadAxis.LeftTrigger),
        ("A", GamepadButton.A, null), ("B", GamepadButton.B, null), ("X", GamepadButton.X, null), ("Y", GamepadButton.Y, null),
        ("LB", GamepadButton.LeftBumper, null), ("RB", GamepadButton.RightBumper, null),
        ("Back", GamepadButton.Back, null), ("Start", GamepadButton.Start, null),
        ("LeftAnalogueClick", GamepadButton.LeftStick, null), ("RightAnalogueClick", GamepadButton.RightStick, null),
        ("DPadUp", GamepadButton.DpadUp, null), ("DPadDown", GamepadButton.DpadDown, null),
        ("DPadLeft", GamepadButton.DpadLeft, null), ("DPadRight", GamepadButton.DpadRight, null),
    ];

    static readonly Binding[] defaults =
    [
        new(KeyCode.UpArrow, KeyCode.W, "RT"),
        new(KeyCode.DownArrow, KeyCode.S, "LT"),
        new(KeyCode.LeftArrow, KeyCode.A, ""),
        new(KeyCode.RightArrow, KeyCode.D, ""),
        new(KeyCode.Space, KeyCode.None, "B"),
        new(KeyCode.LeftShift, KeyCode.None, "A"),
        new(KeyCode.Return, KeyCode.None, "Y"),
        new(KeyCode.Escape, KeyCode.None, "Start"),
        new(KeyCode.V, KeyCode.None, "Back"),
        new(KeyCode.Q, KeyCode.None, "LB"),
        new(KeyCode.E, KeyCode.None, "RB"),
        new(KeyCode.C, KeyCode.None, "RightAnalogueClick"),
    ];

    /// <summary>Actions steered on the pad by the left stick, which is not rebound.</summary>
    public static bool PadIsStick(Action a) => a is Action.SteerLeft or Action.SteerRight;

    readonly Binding[] bindings = (Binding[])defaults.Clone();

    public static IReadOnlyList<Action> Actions { get; } = Enum.GetValues<Action>();

    public Binding this[Action a] => bindings[(int)a];

    /// <summary>The game's own bindings.</summary>
    public static InputBindings Default => new();

    /// <summary>The stored bindings over the defaults; a stored value that is no key or pad input is ignored.</summary>
    public static InputBindings Load(Preferences prefs)
    {
        var b = new InputBindings();
        foreach (var a in Actions)
        {
            var d = b.bindings[(int)a];
            var key = StoredKey(prefs, PreferenceKeys.KeyBinding(a.ToString()), d.Key);
            var alt = StoredKey(prefs, PreferenceKeys.AltKeyBinding(a.ToString()), d.Alt);
            var pad = prefs.GetString(PreferenceKeys.PadBinding(a.ToString()), d.Pad);
            if (!IsPadInput(pad) || PadIsStick(a)) pad = d.Pad;
            b.bindings[(int)a] = new Binding(key, alt, pad);
        }
        return b;
    }

    static KeyCode StoredKey(Preferences prefs, string key, KeyCode fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        int value = prefs.GetInt(key, -1);
        return value >= 0 && Enum.IsDefined((KeyCode)value) && !IsMouse((KeyCode)value) && !IsPad((KeyCode)value) ? (KeyCode)value : fallback;
    }

    static bool IsMouse(KeyCode k) => k >= KeyCode.Mouse0 && k <= KeyCode.Mouse6;
    static bool IsPad(KeyCode k) => k >= KeyCodes.ForGamepadButton(0);
    static bool IsPadInput(string name)
    {
        foreach (var p in PadInputs) if (p.Name == name) return true;
        return false;
    }

    /// <summary>Writes every binding to the preferences.</summary>
    public void Save(Preferences prefs)
    {
        foreach (var a in Actions)
        {
            var b = bindings[(int)a];
            prefs.SetInt(PreferenceKeys.KeyBinding(a.ToString()), (int)b.Key);
            prefs.SetInt(PreferenceKeys.AltKeyBinding(a.ToString()), (int)b.Alt);
            prefs.SetString(PreferenceKeys.PadBinding(a.ToString()), b.Pad);
        }
        prefs.Save();
    }

    /// <summary>Gives an action a key (its first key, or its second when <paramref name="alt"/>); an action that held that key takes this one's old key.</summary>
    public void BindKey(Action action, KeyCode key, bool alt)
    {
        if (IsMouse(key) || IsPad(key)) return;
        var mine = bindings[(int)action];
        var old = alt ? mine.Alt : mine.Key;
        if (old == key) return;
        for (int i = 0; i < bindings.Length; i++)
        {
            if (key == KeyCode.None) break;
            var other = bindings[i];
            if (other.Key == key) bindings[i] = other with { Key = old };
            else if (other.Alt == key) bindings[i] = other with { Alt = old };
        }
        mine = bindings[(int)action];
        bindings[(int)action] = alt ? mine with { Alt = key } : mine with { Key = key };
    }

    /// <summary>Gives an action a pad input by its name; an action that held it takes this one's old input.</summary>
    public void BindPad(Action action, string pad)
    {
        if (!IsPadInput(pad) || PadIsStick(action)) return;
        var old = bindings[(int)action].Pad;
        if (old == pad) return;
        for (int i = 0; i < bindings.Length; i++)
            if (bindings[i].Pad == pad) bindings[i] = bindings[i] with { Pad = old };
        bindings[(int)action] = bindings[(int)action] with { Pad = pad };
    }

    /// <summary>Points the race's key table and pad names at these bindings.</summary>
    public void ApplyTo(KeyboardInput keys, XboxControllerInput pad)
    {
        keys.nitroKey = this[Action.Nitro].Key;
        keys.respawnKey = this[Action.Respawn].Key;
        keys.pauseKey = this[Action.Pause].Key;
        keys.switchCamera = this[Action.Camera].Key;
        keys.cameraLookLEFT = this[Action.LookLeft].Key;
        keys.cameraLookRIGHT = this[Action.LookRight].Key;
        keys.cameraLookBACK = this[Action.LookBack].Key;
        pad.verticalAxis = this[Action.Throttle].Pad;
        pad.negativeVerticalAxis = this[Action.Brake].Pad;
        pad.handbrakeButton = this[Action.Handbrake].Pad;
        pad.nitroButton = this[Action.Nitro].Pad;
        pad.respawnButton = this[Action.Respawn].Pad;
        pad.pauseButton = this[Action.Pause].Pad;
        pad.switchCamera = this[Action.Camera].Pad;
        pad.cameraLookLEFT = this[Action.LookLeft].Pad;
        pad.cameraLookRIGHT = this[Action.LookRight].Pad;
        pad.cameraLookBACK = this[Action.LookBack].Pad;
    }

    /// <summary>The pad input name held down this frame (a button, or a trigger past half way), or null.</summary>
    public static string? PadInputDown(InputSystem input)
    {
        foreach (var p in PadInputs)
        {
            if (p.Button is { } b && input.GetGamepadButtonDown(b)) return p.Name;
            if (p.Axis is { } a && input.GetGamepadAxis(a) > 0.5f) return p.Name;
        }
        return null;
    }
}
