using System.Diagnostics;
using Vantrel.Engine;

/// <summary>
/// Shows a notification on the desktop through <c>notify-send</c> when it is installed. The program is found on
/// the PATH and started directly, with the texts as separate arguments: no shell ever reads them.
/// </summary>
public static class DesktopNotifier
{
    public const string Program = "notify-send";

    /// <summary>The full path of notify-send, or null when the PATH holds none.</summary>
    public static string? Find()
    {
        var paths = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(paths)) return null;
        foreach (var dir in paths.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative PATH entry would run whatever sits in the current folder
            var candidate = Path.Combine(dir, Program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The arguments for one notification; the texts are passed as they are, after "--" so none reads as an option.</summary>
    public static IReadOnlyList<string> Arguments(string title, string message) =>
        ["--app-name=Vantrel Moto", "--icon=input-gaming", "--", title, message];

    /// <summary>Sends the notification; false (with a log line) when notify-send is missing or fails to start.</summary>
    public static bool TrySend(string title, string message, Log log)
    {
        if (Find() is not { } program) return false;
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in Arguments(title, message)) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning("The desktop notification could not be shown (" + e.Message + ").");
            return false;
        }
    }
}
