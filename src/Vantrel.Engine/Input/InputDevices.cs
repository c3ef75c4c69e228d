using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The raw state of the devices, written once a frame by the backend (or by a test through
/// <see cref="ScriptedInput"/>) before <see cref="InputSystem"/> turns it into this frame's input.
/// Positions are window pixels from the top-left corner, Y down.
/// </summary>
public sealed class InputDevices
{
    internal readonly bool[] keys = new bool[InputSystem.KeySlots];
    internal readonly char[] typed = new char[64];
    internal int typedCount;

    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel movement this frame in notches (Y: away from the player positive).</summary>
    public Vector2 MouseScroll { get; set; }
    /// <summary>False while the window does not have the pointer (no hover then).</summary>
    public bool MousePresent { get; set; } = true;

    public bool GamepadConnected { get; set; }
    public string GamepadName { get; set; } = "";
    /// <summary>Raw gamepad axes by <see cref="GamepadAxis"/>: sticks -1..1 right/up positive, triggers 0..1.</summary>
    public float[] GamepadAxes { get; } = new float[KeyCodes.GamepadAxisCount];

    /// <summary>Device acceleration in g; zero on the desktop.</summary>
    public Vector3 Acceleration { get; set; }

    public bool this[KeyCode key]
    {
        get => (uint)key < (uint)keys.Length && keys[(int)key];
        set { if ((uint)key < (uint)keys.Length) keys[(int)key] = value; }
    }

    public void SetMouseButton(int button, bool down) => this[KeyCodes.ForMouseButton(button)] = down;
    public void SetGamepadButton(int button, bool down) => this[KeyCodes.ForGamepadButton(button)] = down;

    /// <summary>Adds a typed character for this frame (text fields read them).</summary>
    public void AddTyped(char c)
    {
        if (typedCount < typed.Length) typed[typedCount++] = c;
    }

    /// <summary>Releases every key and button and centres every axis.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(GamepadAxes);
        MouseScroll = Vector2.Zero;
        typedCount = 0;
    }

    internal void ClearGamepad()
    {
        Array.Clear(GamepadAxes);
        for (int i = 0; i < KeyCodes.GamepadButtonCount; i++) keys[(int)KeyCode.JoystickButton0 + i] = false;
    }
}
