using System.Diagnostics;
using Vantrel.Engine;

/// <summary>
/// Opens a web page in the desktop's browser through <c>xdg-open</c>, the address passed as one argument (no
/// shell). Only fixed http and https addresses are opened; where no browser can be started (no xdg-open, a
/// headless run) the caller shows the address instead.
/// </summary>
public static class WebLinks
{
    /// <summary>The launcher, found on the PATH; null when the desktop has none.</summary>
    public static string? Launcher() => FindOnPath("xdg-open");

    /// <summary>True when the page was handed to the browser.</summary>
    public static bool Open(Runtime runtime, string address)
    {
        if (!IsWebAddress(address))
        {
            runtime.Log.Warning("Not opening \"" + address + "\": only http and https addresses are opened.");
            return false;
        }
        if (runtime.Headless || Launcher() is not { } launcher) return false;
        try
        {
            var start = new ProcessStartInfo(launcher) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            runtime.Log.Info("Opened " + address + " in the browser.");
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            runtime.Log.Warning("Could not open " + address + ": " + e.Message);
            return false;
        }
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
