using System.Diagnostics;
using System.Runtime.InteropServices;
using Vantrel.Engine;

namespace Vantrel.Riding;

/// <summary>
/// Real key presses and pointer moves on an X display, made by the X server's test extension as a keyboard and a
/// mouse would make them: the game's window receives them as it receives a person's, through its own window system
/// and input polling.
/// </summary>
public sealed partial class XTestInput : IDisposable
{
    nint display;

    XTestInput(nint display) => this.display = display;

    /// <summary>Opens the display (null: the DISPLAY variable's); null when there is no X server or no test extension.</summary>
    public static XTestInput? Open(string? displayName = null)
    {
        nint d;
        try { d = XOpenDisplay(displayName); }
        catch (DllNotFoundException) { return null; }
        if (d == 0) return null;
        try
        {
            if (XTestQueryExtension(d, out _, out _, out _, out _) == 0) { XCloseDisplay(d); return null; }
        }
        catch (DllNotFoundException) { XCloseDisplay(d); return null; }
        return new XTestInput(d);
    }

    /// <summary>Presses (true) or releases (false) a key and waits until the X server has taken the event.</summary>
    public void Send(KeyCode key, bool down)
    {
        if (display == 0) throw new ObjectDisposedException(nameof(XTestInput));
        byte code = XKeysymToKeycode(display, (nuint)KeySym(key));
        if (code == 0) throw new ArgumentException($"the X keyboard has no key for {key}", nameof(key));
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    /// <summary>Moves the pointer to a point of the screen, pixels from the top left.</summary>
    public void MovePointer(int x, int y)
    {
        if (display == 0) throw new ObjectDisposedException(nameof(XTestInput));
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XSync(display, 0);
    }

    /// <summary>Presses (true) or releases (false) a mouse button: 1 left, 2 middle, 3 right.</summary>
    public void Button(uint button, bool down)
    {
        if (display == 0) throw new ObjectDisposedException(nameof(XTestInput));
        XTestFakeButtonEvent(display, button, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    /// <summary>
    /// Gives the keyboard to the window titled <paramref name="title"/> (with xdotool, as the end-to-end tests do);
    /// false when that could not be done, and the keys then go wherever the X server sends them (the window under
    /// the pointer, without a window manager).
    /// </summary>
    public static bool Focus(string displayName, string title)
    {
        try
        {
            var info = new ProcessStartInfo("xdotool", ["search", "--sync", "--onlyvisible", "--name", title, "windowfocus", "--sync"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.Environment["DISPLAY"] = displayName;
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000)) { p.Kill(); return false; }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>The X key symbol of one of our key codes (the keys a rider and the camera use).</summary>
    static uint KeySym(KeyCode key) => key switch
    {
        KeyCode.UpArrow => 0xFF52,
        KeyCode.DownArrow => 0xFF54,
        KeyCode.LeftArrow => 0xFF51,
        KeyCode.RightArrow => 0xFF53,
        KeyCode.Return => 0xFF0D,
        KeyCode.Escape => 0xFF1B,
        KeyCode.Space => 0x20,
        KeyCode.LeftShift => 0xFFE1,
        >= KeyCode.A and <= KeyCode.Z => (uint)('a' + (key - KeyCode.A)),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no X key symbol for this key"),
    };

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    const string X11 = "libX11.so.6", XTest = "libXtst.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(XTest)]
    private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
