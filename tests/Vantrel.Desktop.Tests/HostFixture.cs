/*
 * Runs the game host inside the test process against a uniquely named temp folder and captures its
 * output in string writers. Run returns the exit code, File and Report then read what the run
 * wrote, and Dispose deletes the folder, so read everything before disposal.
 */
using System.Text.Json.Nodes;
using Vantrel.Desktop;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests;

/// <summary>A throw-away data folder and a host whose output the test reads.</summary>
public sealed class HostRun : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, which is why Dispose checks that it exists.
    /// </summary>
    public HostRun() => DataDir = Path.Combine(Path.GetTempPath(), "vantrel-host-" + Guid.NewGuid().ToString("N"));

    public string DataDir { get; }
    public StringWriter Out { get; } = new();
    public StringWriter Error { get; } = new();

    public string[] ErrorLines => Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public int Run(IEnumerable<string> args, Action<ContentRegistry>? content = null, Func<LaunchOptions, IBackend>? window = null)
    {
        var host = new GameHost(content ?? Boot.RegisterContent) { Out = Out, Error = Error, LogToConsole = false, WindowBackend = window };
        return host.Run(args.Concat(["--data-dir", DataDir]).ToArray());
    }

    public string File(string name) => Path.Combine(DataDir, name);

    /// <summary>
    /// Qualified because the File method above hides the System.IO class.
    /// </summary>
    public JsonObject Report(string name = "report.json") => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(File(name)))!;

    public void Dispose()
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
