namespace Vantrel.Engine;

/// <summary>
/// Keys of the keyboard, the mouse buttons and the first gamepad's buttons, as one set so a named input
/// can bind any of them. Mouse0 is the primary (left) button; JoystickButton0..19 follow <see cref="GamepadButton"/>.
/// </summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8, Tab = 9, Return = 13, Pause = 19, Escape = 27, Space = 32,
    Quote = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59, Equals = 61,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, BackQuote = 96,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 266, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow, Insert, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    CapsLock = 301, ScrollLock = 302,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
    LeftCommand = 310, RightCommand = 309, Menu = 319, Print = 316,
    Mouse0 = 323, Mouse1, Mouse2, Mouse3, Mouse4, Mouse5, Mouse6,
    JoystickButton0 = 330, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14,
    JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
}

/// <summary>The first gamepad's buttons 0..19, numbered in the usual Xbox layout.</summary>
public enum GamepadButton
{
    A = 0, B = 1, X = 2, Y = 3,
    LeftBumper = 4, RightBumper = 5,
    Back = 6, Start = 7,
    LeftStick = 8, RightStick = 9,
    DpadUp = 10, DpadDown = 11, DpadLeft = 12, DpadRight = 13,
    Guide = 14,
    /// <summary>The triggers pressed past half way, as buttons.</summary>
    LeftTrigger = 15, RightTrigger = 16,
}

/// <summary>The first gamepad's axes. Sticks are -1..1 (right and up positive); triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX = 0, LeftY = 1, RightX = 2, RightY = 3,
    LeftTrigger = 4, RightTrigger = 5,
    /// <summary>Right trigger minus left trigger, -1..1.</summary>
    Triggers = 6,
    /// <summary>The d-pad as an axis: right +1, left -1.</summary>
    DpadX = 7,
    /// <summary>The d-pad as an axis: up +1, down -1.</summary>
    DpadY = 8,
}

/// <summary>Mouse movement axes: pixels moved this frame (Y up positive), and wheel notches.</summary>
public enum MouseAxis { X = 0, Y = 1, ScrollWheel = 2 }

public static class KeyCodes
{
    public const int GamepadButtonCount = 20;
    public const int GamepadAxisCount = 9;
    public const int MouseButtonCount = 7;

    public static KeyCode ForGamepadButton(int button) => KeyCode.JoystickButton0 + Math.Clamp(button, 0, GamepadButtonCount - 1);
    public static KeyCode ForMouseButton(int button) => KeyCode.Mouse0 + Math.Clamp(button, 0, MouseButtonCount - 1);
}
