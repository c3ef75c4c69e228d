using System.Numerics;
using Raylib_cs;

namespace Vantrel.Engine.Raylib;

/// <summary>Reads keyboard, mouse and gamepad into the engine's input state once a frame.</summary>
internal sealed class RaylibInput
{
    const int Pad = 0;
    readonly bool[] triggerSeen = new bool[2];
    bool padWasConnected;

    public void Poll(Runtime runtime)
    {
        var d = runtime.Input.Devices;
        runtime.UI.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

        // The window's events were last polled when the previous frame was shown, before the game worked out and drew
        // that frame; what came in since would wait for the next showing and reach the game a frame late. So the window
        // is polled again here, and what the earlier poll queued (taps, typed characters, the wheel) is taken first.
        TakeQueued(d);
        Raylib_cs.Raylib.PollInputEvents();

        foreach (var (code, key) in KeyMap.Pairs) d[code] = Raylib_cs.Raylib.IsKeyDown(key);
        TakeQueued(d);
        // A tap pressed and let go between two polls leaves the key up when it is read, and a slow frame (a
        // software-drawn window) is long enough for a quick tap: a key pressed since the last frame counts as down
        // for this one, so the press is seen and its release is seen on the next frame.
        for (int i = 0; i < tapCount; i++) d[taps[i]] = true;
        tapCount = 0;

        d.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        d.MousePresent = Raylib_cs.Raylib.IsCursorOnScreen();
        for (int b = 0; b < KeyCodes.MouseButtonCount; b++) d.SetMouseButton(b, Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)b));

        PollGamepad(d);
    }

    readonly KeyCode[] taps = new KeyCode[64];
    int tapCount;

    /// <summary>Keys pressed, characters typed and wheel turns queued by the last poll of the window's events.</summary>
    void TakeQueued(InputDevices d)
    {
        int pressed;
        while ((pressed = Raylib_cs.Raylib.GetKeyPressed()) != 0)
            if (KeyMap.Find(pressed) is { } tapped && tapCount < taps.Length) taps[tapCount++] = tapped;
        int c;
        while ((c = Raylib_cs.Raylib.GetCharPressed()) != 0)
            if (c is > 0 and < 0x10000) d.AddTyped((char)c);
        d.MouseScroll += Raylib_cs.Raylib.GetMouseWheelMoveV();
    }

    void PollGamepad(InputDevices d)
    {
        bool connected = Raylib_cs.Raylib.IsGamepadAvailable(Pad);
        if (connected != padWasConnected)
        {
            padWasConnected = connected;
            d.GamepadName = connected ? Raylib_cs.Raylib.GetGamepadName_(Pad) : "";
            triggerSeen[0] = triggerSeen[1] = false;
        }
        d.GamepadConnected = connected;
        if (!connected) return;

        var axes = d.GamepadAxes;
        axes[(int)GamepadAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX);
        axes[(int)GamepadAxis.LeftY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY);
        axes[(int)GamepadAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX);
        axes[(int)GamepadAxis.RightY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY);
        axes[(int)GamepadAxis.LeftTrigger] = Trigger(0, Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger));
        axes[(int)GamepadAxis.RightTrigger] = Trigger(1, Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger));

        foreach (var (ours, theirs) in KeyMap.PadButtons) d.SetGamepadButton((int)ours, Raylib_cs.Raylib.IsGamepadButtonDown(Pad, theirs));
        d.SetGamepadButton((int)GamepadButton.LeftTrigger, Raylib_cs.Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.LeftTrigger2) || axes[(int)GamepadAxis.LeftTrigger] > 0.5f);
        d.SetGamepadButton((int)GamepadButton.RightTrigger, Raylib_cs.Raylib.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightTrigger2) || axes[(int)GamepadAxis.RightTrigger] > 0.5f);
    }

    /// <summary>
    /// Triggers report -1 released .. 1 pulled; some drivers report 0 until first touched, which would read
    /// as half pulled, so a trigger counts as released until it has moved once.
    /// </summary>
    float Trigger(int index, float raw)
    {
        if (raw != 0f) triggerSeen[index] = true;
        return triggerSeen[index] ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }
}

/// <summary>Our key codes and raylib's, side by side.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Code, KeyboardKey Key)[] Pairs = Build();

    static readonly KeyCode?[] byRaylibKey = Index();

    /// <summary>Our code for a raylib key number; null for a key we do not read.</summary>
    public static KeyCode? Find(int raylibKey) => raylibKey >= 0 && raylibKey < byRaylibKey.Length ? byRaylibKey[raylibKey] : null;

    static KeyCode?[] Index()
    {
        var index = new KeyCode?[Pairs.Max(p => (int)p.Key) + 1];
        foreach (var (code, key) in Pairs) index[(int)key] = code;
        return index;
    }

    public static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] PadButtons =
    {
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.Guide, Raylib_cs.GamepadButton.Middle),
    };

    static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper), (KeyCode.RightCommand, KeyboardKey.RightSuper),
            (KeyCode.Menu, KeyboardKey.KeyboardMenu), (KeyCode.Print, KeyboardKey.PrintScreen),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
