using System.Runtime.InteropServices;
using Vantrel.Desktop;
using Vantrel.Engine;
using Vantrel.Engine.Raylib;

namespace Vantrel.Riding;

/// <summary>
/// The game as the executable runs it (its host, its command line, the raylib window) on an X display the caller
/// chose, with a hand at the keyboard and mouse: before each frame reads its input, <c>beforeInput</c> looks at the
/// scene the last frame left and may press keys or move the pointer through <see cref="XTestInput"/>; the window
/// reads those events through its own polling, as it reads a person's.
/// </summary>
public static partial class RealWindow
{
    /// <summary>Runs the game with <paramref name="args"/> until a limit in them ends it; returns the host's exit code.</summary>
    public static int Run(string displayName, IReadOnlyList<string> args, Action<Runtime> beforeInput)
    {
        string? previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(displayName);
        try
        {
            var host = new GameHost(Boot.RegisterContent)
            {
                WindowBackend = o => new HandledWindow(new RaylibBackend(RaylibBackendOptions.From(o)), beforeInput),
                LogToConsole = false,
            };
            return host.Run(args);
        }
        finally
        {
            SetDisplay(previousDisplay);
        }
    }

    /// <summary>
    /// The window system reads DISPLAY from the process's own environment, which .NET's environment setter leaves
    /// alone on Linux: both are set.
    /// </summary>
    static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", name, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    /// <summary>The game's window, with the hand acting before each frame's input is read.</summary>
    sealed class HandledWindow(RaylibBackend inner, Action<Runtime> beforeInput) : IBackend
    {
        public bool IsHeadless => inner.IsHeadless;
        public bool CloseRequested => inner.CloseRequested;
        public void Start(Runtime runtime) => inner.Start(runtime);
        public float NextFrameDelta() => inner.NextFrameDelta();
        public void PollInput(Runtime runtime)
        {
            beforeInput(runtime);
            inner.PollInput(runtime);
        }
        public void Draw(Runtime runtime) => inner.Draw(runtime);
        public void UpdateAudio(Runtime runtime) => inner.UpdateAudio(runtime);
        public bool TryScreenshot(string path, out string error) => inner.TryScreenshot(path, out error);
        public void Dispose() => inner.Dispose();
    }
}
