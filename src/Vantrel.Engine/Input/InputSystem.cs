using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// This frame's input: named axes and buttons of the <see cref="Config"/>, keys held, pressed and released,
/// the mouse, the mouse standing in for one touch, the first gamepad and the device acceleration.
/// The backend writes <see cref="Devices"/>; the loop then calls <see cref="Update"/> once, right after polling,
/// so every component sees the same values for the whole frame (physics steps included).
/// Positions are window pixels from the top-left corner, Y down; the "Mouse Y" movement axis is up positive.
/// </summary>
public sealed class InputSystem
{
    internal const int KeySlots = 352;
    readonly Log log;
    readonly bool[] held = new bool[KeySlots];
    readonly bool[] wasHeld = new bool[KeySlots];
    readonly float[] padAxes = new float[KeyCodes.GamepadAxisCount];
    readonly char[] typed = new char[64];
    int typedCount;
    InputConfig config = new();
    float[] values = Array.Empty<float>();
    readonly Dictionary<string, int[]> byName = new(StringComparer.Ordinal);
    readonly HashSet<string> unknownLogged = new(StringComparer.Ordinal);
    readonly Touch[] touches = new Touch[1];
    int touchCount;
    Vector2 lastMouse;
    bool hasLastMouse;
    bool gamepadWasConnected;
    float deltaTime;

    internal InputSystem(Log log)
    {
        this.log = log;
        Script = new ScriptedInput(this);
    }

    /// <summary>Raw device state for this frame; the backend writes it before <see cref="Update"/>.</summary>
    public InputDevices Devices { get; } = new();

    /// <summary>Headless control of the devices for tests and tools.</summary>
    public ScriptedInput Script { get; }

    /// <summary>Dead zone of <see cref="GetGamepadAxis"/> for the sticks (radial, rescaled).</summary>
    public float StickDeadZone { get; set; } = 0.15f;
    /// <summary>Dead zone of <see cref="GetGamepadAxis"/> for the triggers.</summary>
    public float TriggerDeadZone { get; set; } = 0.05f;
    /// <summary>On the desktop the primary mouse button stands in for one finger.</summary>
    public bool MouseStandsInForTouch { get; set; } = true;

    /// <summary>Raised when the first gamepad is plugged in (true) or removed (false).</summary>
    public event Action<bool>? GamepadConnectionChanged;

    /// <summary>The named axes and buttons; content sets it once, replacing any earlier configuration.</summary>
    public InputConfig Config
    {
        get => config;
        set
        {
            config = value ?? new InputConfig();
            values = new float[config.Axes.Count];
            byName.Clear();
            var groups = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            for (int i = 0; i < config.Axes.Count; i++)
            {
                var name = config.Axes[i].Name;
                if (!groups.TryGetValue(name, out var list)) groups[name] = list = new List<int>();
                list.Add(i);
            }
            foreach (var (name, list) in groups) byName[name] = list.ToArray();
        }
    }

    // ---- frame update -----------------------------------------------------------------------------------

    /// <summary>Turns the device state into this frame's input; <paramref name="unscaledDelta"/> drives the key ramps.</summary>
    public void Update(float unscaledDelta)
    {
        deltaTime = float.IsFinite(unscaledDelta) ? Math.Max(unscaledDelta, 0f) : 0f;
        var d = Devices;

        if (d.GamepadConnected != gamepadWasConnected)
        {
            gamepadWasConnected = d.GamepadConnected;
            if (d.GamepadConnected) log.Info($"Gamepad connected: {(d.GamepadName.Length > 0 ? d.GamepadName : "unnamed")}");
            else log.Info("Gamepad disconnected.");
            GamepadConnectionChanged?.Invoke(d.GamepadConnected);
        }
        if (!d.GamepadConnected) d.ClearGamepad();

        Array.Copy(held, wasHeld, KeySlots);
        Array.Copy(d.keys, held, KeySlots);
        for (int i = 0; i < padAxes.Length; i++) padAxes[i] = float.IsFinite(d.GamepadAxes[i]) ? Math.Clamp(d.GamepadAxes[i], -1f, 1f) : 0f;

        MousePosition = d.MousePosition;
        MouseDelta = hasLastMouse ? d.MousePosition - lastMouse : Vector2.Zero;
        lastMouse = d.MousePosition;
        hasLastMouse = true;
        MouseScrollDelta = d.MouseScroll;
        MousePresent = d.MousePresent;
        Acceleration = d.Acceleration;
        d.MouseScroll = Vector2.Zero;

        typedCount = d.typedCount;
        Array.Copy(d.typed, typed, typedCount);
        d.typedCount = 0;

        UpdateTouch();
        UpdateAxes();
        Script.AfterUpdate();
    }

    void UpdateTouch()
    {
        touchCount = 0;
        if (!MouseStandsInForTouch) return;
        bool down = held[(int)KeyCode.Mouse0], was = wasHeld[(int)KeyCode.Mouse0];
        if (!down && !was) return;
        var phase = down && !was ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        touches[0] = new Touch(0, MousePosition, phase == TouchPhase.Began ? Vector2.Zero : MouseDelta, deltaTime, phase, 1);
        touchCount = 1;
    }

    void UpdateAxes()
    {
        var axes = config.Axes;
        for (int i = 0; i < axes.Count; i++) values[i] = Step(axes[i], values[i]);
    }

    float Step(InputAxis a, float value)
    {
        switch (a.Type)
        {
            case InputAxisType.KeyOrButton:
                float target = KeyTarget(a);
                if (target != 0f)
                {
                    if (a.Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
                    return MathX.MoveTowards(value, target, a.Sensitivity * deltaTime);
                }
                return MathX.MoveTowards(value, 0f, a.Gravity * deltaTime);
            case InputAxisType.MouseMovement:
                return MouseRaw(a) * a.Sensitivity * (a.Invert ? -1f : 1f);
            default:
                return PadRaw(a);
        }
    }

    float KeyTarget(InputAxis a)
    {
        float t = (Held(a.Positive) || Held(a.AltPositive) ? 1f : 0f) - (Held(a.Negative) || Held(a.AltNegative) ? 1f : 0f);
        return a.Invert ? -t : t;
    }

    float MouseRaw(InputAxis a) => a.MouseAxis switch
    {
        MouseAxis.X => MouseDelta.X,
        MouseAxis.Y => -MouseDelta.Y,
        _ => MouseScrollDelta.Y,
    };

    float PadRaw(InputAxis a)
    {
        float v = RawPad(a.GamepadAxis);
        v = ApplyDeadZone(v, a.Dead);
        v *= a.Sensitivity;
        return a.Invert ? -v : v;
    }

    float RawPad(GamepadAxis axis) => axis switch
    {
        GamepadAxis.Triggers => padAxes[(int)GamepadAxis.RightTrigger] - padAxes[(int)GamepadAxis.LeftTrigger],
        GamepadAxis.DpadX => (GetKey(KeyCodes.ForGamepadButton((int)GamepadButton.DpadRight)) ? 1f : 0f) - (GetKey(KeyCodes.ForGamepadButton((int)GamepadButton.DpadLeft)) ? 1f : 0f),
        GamepadAxis.DpadY => (GetKey(KeyCodes.ForGamepadButton((int)GamepadButton.DpadUp)) ? 1f : 0f) - (GetKey(KeyCodes.ForGamepadButton((int)GamepadButton.DpadDown)) ? 1f : 0f),
        _ => (uint)axis < (uint)padAxes.Length ? padAxes[(int)axis] : 0f,
    };

    /// <summary>Readings inside <paramref name="dead"/> are 0; beyond it the range is stretched back to 0..1 so the response has no step.</summary>
    public static float ApplyDeadZone(float value, float dead)
    {
        dead = Math.Clamp(dead, 0f, 0.99f);
        float m = MathF.Abs(value);
        if (m <= dead) return 0f;
        return MathF.Sign(value) * MathF.Min((m - dead) / (1f - dead), 1f);
    }

    bool Held(KeyCode key) => key != KeyCode.None && (uint)key < KeySlots && held[(int)key];

    // ---- named axes and buttons ---------------------------------------------------------------------------

    /// <summary>The smoothed value of a named axis: keys ramp, mouse and gamepad read directly. Unknown names log once and read 0.</summary>
    public float GetAxis(string name)
    {
        if (Script.TryGetOverride(name, out float forced)) return forced;
        var ids = Lookup(name);
        float best = 0f;
        foreach (int i in ids)
            if (MathF.Abs(values[i]) > MathF.Abs(best)) best = values[i];
        return best;
    }

    /// <summary>The unsmoothed value of a named axis: keys give exactly -1, 0 or 1.</summary>
    public float GetAxisRaw(string name)
    {
        if (Script.TryGetOverride(name, out float forced)) return forced;
        var ids = Lookup(name);
        float best = 0f;
        foreach (int i in ids)
        {
            var a = config.Axes[i];
            float v = a.Type switch
            {
                InputAxisType.KeyOrButton => KeyTarget(a),
                InputAxisType.MouseMovement => values[i],
                _ => PadRaw(a),
            };
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>True while a key of a named button (its positive keys) is held.</summary>
    public bool GetButton(string name) => ButtonState(name, 0);
    /// <summary>True on the frame a key of a named button went down.</summary>
    public bool GetButtonDown(string name) => ButtonState(name, 1);
    /// <summary>True on the frame a key of a named button was let go.</summary>
    public bool GetButtonUp(string name) => ButtonState(name, 2);

    bool ButtonState(string name, int kind)
    {
        foreach (int i in Lookup(name))
        {
            var a = config.Axes[i];
            if (a.Type != InputAxisType.KeyOrButton) continue;
            if (Check(a.Positive, kind) || Check(a.AltPositive, kind)) return true;
        }
        return false;
    }

    bool Check(KeyCode key, int kind) => kind switch
    {
        0 => GetKey(key),
        1 => GetKeyDown(key),
        _ => GetKeyUp(key),
    };

    /// <summary>True when the configuration names this axis or button.</summary>
    public bool HasAxis(string name) => byName.ContainsKey(name);

    int[] Lookup(string name)
    {
        if (byName.TryGetValue(name, out var ids)) return ids;
        if (unknownLogged.Add(name)) log.Error($"Input axis or button '{name}' is not in the input configuration; it reads as 0.");
        return Array.Empty<int>();
    }

    // ---- keys, mouse, touches, gamepad --------------------------------------------------------------------

    public bool GetKey(KeyCode key) => key != KeyCode.None && (uint)key < KeySlots && held[(int)key];
    public bool GetKeyDown(KeyCode key) => key != KeyCode.None && (uint)key < KeySlots && held[(int)key] && !wasHeld[(int)key];
    public bool GetKeyUp(KeyCode key) => key != KeyCode.None && (uint)key < KeySlots && !held[(int)key] && wasHeld[(int)key];

    /// <summary>Any key, mouse button or gamepad button held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < KeySlots; i++) if (held[i]) return true;
            return false;
        }
    }

    /// <summary>Any key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeySlots; i++) if (held[i] && !wasHeld[i]) return true;
            return false;
        }
    }

    public Vector2 MousePosition { get; private set; }
    /// <summary>Pixels the mouse moved this frame (Y down, like positions).</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel notches this frame (Y: away from the player positive).</summary>
    public Vector2 MouseScrollDelta { get; private set; }
    public bool MousePresent { get; private set; } = true;

    public bool GetMouseButton(int button) => GetKey(KeyCodes.ForMouseButton(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCodes.ForMouseButton(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCodes.ForMouseButton(button));

    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touches this frame.");
        return touches[index];
    }

    /// <summary>Device acceleration in g (the tilt of a phone); zero on the desktop.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> InputString => typed.AsSpan(0, typedCount);

    public bool GamepadConnected => Devices.GamepadConnected;
    public string GamepadName => Devices.GamepadName;

    /// <summary>A gamepad axis with the stick's radial dead zone (or the trigger dead zone) applied.</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        switch (axis)
        {
            case GamepadAxis.LeftX or GamepadAxis.LeftY:
                return StickComponent(padAxes[0], padAxes[1], axis == GamepadAxis.LeftX);
            case GamepadAxis.RightX or GamepadAxis.RightY:
                return StickComponent(padAxes[2], padAxes[3], axis == GamepadAxis.RightX);
            case GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger:
                return ApplyDeadZone(padAxes[(int)axis], TriggerDeadZone);
            default:
                return RawPad(axis);
        }
    }

    /// <summary>The stick as a vector with a radial dead zone: a diagonal push is not cut to one axis.</summary>
    public Vector2 GetStick(bool right) => right
        ? RadialDeadZone(new Vector2(padAxes[2], padAxes[3]), StickDeadZone)
        : RadialDeadZone(new Vector2(padAxes[0], padAxes[1]), StickDeadZone);

    float StickComponent(float x, float y, bool wantX)
    {
        var v = RadialDeadZone(new Vector2(x, y), StickDeadZone);
        return wantX ? v.X : v.Y;
    }

    public static Vector2 RadialDeadZone(Vector2 stick, float dead)
    {
        float m = stick.Length();
        if (m <= dead || m < 1e-6f) return Vector2.Zero;
        float scaled = MathF.Min((m - dead) / (1f - dead), 1f);
        return stick / m * scaled;
    }

    public bool GetGamepadButton(GamepadButton button) => GetKey(KeyCodes.ForGamepadButton((int)button));
    public bool GetGamepadButtonDown(GamepadButton button) => GetKeyDown(KeyCodes.ForGamepadButton((int)button));
    public bool GetGamepadButtonUp(GamepadButton button) => GetKeyUp(KeyCodes.ForGamepadButton((int)button));
}
