using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Drives the devices from code, for headless tests and tools: keys and buttons stay held until released,
/// taps last one frame, scroll and typing count for the next frame only, and named axes can be forced.
/// Changes take effect at the next frame's input update.
/// </summary>
public sealed class ScriptedInput
{
    readonly InputSystem input;
    readonly List<KeyCode> releaseAfterFrame = new();
    readonly Dictionary<string, float> overrides = new(StringComparer.Ordinal);

    internal ScriptedInput(InputSystem input) => this.input = input;

    InputDevices D => input.Devices;

    public ScriptedInput Press(KeyCode key) { D[key] = true; return this; }
    public ScriptedInput Release(KeyCode key) { D[key] = false; return this; }

    /// <summary>Down for exactly one frame (tapping the same key again needs a frame in between to be seen as a new press).</summary>
    public ScriptedInput Tap(KeyCode key)
    {
        D[key] = true;
        releaseAfterFrame.Add(key);
        return this;
    }

    /// <summary>Holds a gamepad button (plugging the pad in when it is not).</summary>
    public ScriptedInput Press(GamepadButton button) => EnsurePad().Press(KeyCodes.ForGamepadButton((int)button));
    public ScriptedInput Release(GamepadButton button) => Release(KeyCodes.ForGamepadButton((int)button));
    public ScriptedInput Tap(GamepadButton button) => EnsurePad().Tap(KeyCodes.ForGamepadButton((int)button));

    ScriptedInput EnsurePad()
    {
        if (!D.GamepadConnected) ConnectGamepad();
        return this;
    }

    /// <summary>Plugs in the first gamepad (or unplugs it with <paramref name="connected"/> false).</summary>
    public ScriptedInput ConnectGamepad(bool connected = true, string name = "Scripted gamepad")
    {
        D.GamepadConnected = connected;
        D.GamepadName = connected ? name : "";
        return this;
    }

    /// <summary>Sets a raw gamepad axis (sticks -1..1 right/up positive, triggers 0..1); plugs the pad in.</summary>
    public ScriptedInput SetAxis(GamepadAxis axis, float value)
    {
        EnsurePad();
        if ((int)axis < D.GamepadAxes.Length) D.GamepadAxes[(int)axis] = value;
        return this;
    }

    /// <summary>Forces a named axis to a value (GetAxis and GetAxisRaw return it) until cleared.</summary>
    public ScriptedInput SetAxis(string name, float value) { overrides[name] = value; return this; }
    public ScriptedInput ClearAxis(string name) { overrides.Remove(name); return this; }

    public ScriptedInput MoveMouseTo(Vector2 position) { D.MousePosition = position; return this; }
    public ScriptedInput MoveMouseBy(Vector2 delta) { D.MousePosition += delta; return this; }
    public ScriptedInput PressMouse(int button = 0) => Press(KeyCodes.ForMouseButton(button));
    public ScriptedInput ReleaseMouse(int button = 0) => Release(KeyCodes.ForMouseButton(button));

    /// <summary>Wheel notches for the next frame.</summary>
    public ScriptedInput Scroll(float notches) { D.MouseScroll += new Vector2(0, notches); return this; }

    /// <summary>Characters typed during the next frame.</summary>
    public ScriptedInput Type(string text)
    {
        foreach (char c in text) D.AddTyped(c);
        return this;
    }

    public ScriptedInput SetAcceleration(Vector3 acceleration) { D.Acceleration = acceleration; return this; }

    /// <summary>Releases everything and clears forced axes.</summary>
    public ScriptedInput Reset()
    {
        D.ReleaseAll();
        overrides.Clear();
        releaseAfterFrame.Clear();
        return this;
    }

    internal bool TryGetOverride(string name, out float value)
    {
        if (overrides.Count == 0) { value = 0; return false; }
        return overrides.TryGetValue(name, out value);
    }

    internal void AfterUpdate()
    {
        if (releaseAfterFrame.Count == 0) return;
        foreach (var k in releaseAfterFrame) D[k] = false;
        releaseAfterFrame.Clear();
    }
}
