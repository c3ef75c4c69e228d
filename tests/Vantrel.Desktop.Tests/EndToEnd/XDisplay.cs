using System.Diagnostics;
using System.Globalization;

namespace Vantrel.Desktop.Tests.EndToEnd;

/// <summary>
/// A virtual X server of the test's own (Xvfb on a free display number), so that no other window of the test run
/// can take the keyboard from the game, and the real X client that presses keys on it (xdotool).
/// </summary>
public sealed class XDisplay : IDisposable
{
    const string Packages = "the end-to-end test needs Xvfb and xdotool (Debian packages xvfb and xdotool; .ci/run installs them)";

    readonly Process server;

    XDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>Tests of this process that start servers at the same time take turns at finding a free display.</summary>
    static readonly object starting = new();

    public static XDisplay Start(int width, int height)
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (FindOnPath(tool) is null) throw new InvalidOperationException($"{tool} was not found: {Packages}.");
        lock (starting) return StartOnFreeDisplay(width, height);
    }

    static XDisplay StartOnFreeDisplay(int width, int height)
    {
        for (int n = FirstDisplay; n <= LastDisplay; n++)
        {
            if (!IsFree(n)) continue;
            var info = new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var server = Process.Start(info)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var watch = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists(socket) && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            // The display is ours only if the lock names our server: one started elsewhere at the same moment may have
            // taken it, and two games on one display take each other's keys.
            if (!server.HasExited && File.Exists(socket) && LockedBy(n) == server.Id) return new XDisplay(server, ":" + n.ToString(CultureInfo.InvariantCulture));
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException($"No virtual X server could be started on displays :{FirstDisplay} to :{LastDisplay}.");
    }

    /// <summary>Runs xdotool on this display and returns its output; fails the test when it fails.</summary>
    public string XdoTool(TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s.");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.Result;
    }

    /// <summary>Holds a key down for a while, as a finger would.</summary>
    public void Hold(string key, TimeSpan howLong)
    {
        XdoTool(TimeSpan.FromSeconds(10), "keydown", key);
        try { Thread.Sleep(howLong); }
        finally { XdoTool(TimeSpan.FromSeconds(10), "keyup", key); }
    }

    const int FirstDisplay = 91, LastDisplay = 299;

    /// <summary>
    /// Whether display <paramref name="n"/> can be taken. A lock file left by a server that no longer runs (one
    /// killed with its test run) does not count: its lock and socket are cleared, as the X server itself would.
    /// </summary>
    static bool IsFree(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pid)
                || Directory.Exists($"/proc/{pid}"))
                return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The process id in display <paramref name="n"/>'s lock file; -1 when there is none to read.</summary>
    static int LockedBy(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pid) ? pid : -1;
        }
        catch (IOException) { return -1; }
        catch (UnauthorizedAccessException) { return -1; }
    }

    static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        // A polite stop first: Xvfb removes its lock file and socket on SIGTERM, a killed one leaves them behind.
        try
        {
            if (!server.HasExited)
                Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit(5000);
            if (!server.WaitForExit(5000)) { server.Kill(); server.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { if (!server.HasExited) server.Kill(); }
        server.Dispose();
    }
}
