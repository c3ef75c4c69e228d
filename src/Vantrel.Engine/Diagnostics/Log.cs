/*
 * Collects log lines from the level methods, which all pass through Write. Write prefixes the
 * level, then under one lock stores the line in a bounded list and appends it to the file if one
 * is open. The console copy follows outside the lock and is the only output filtered by level.
 */
namespace Vantrel.Engine;

/// <summary>
/// Declared in rising severity, because Write compares levels by their numeric order.
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The developer log: every line goes to the console (stderr) and, once <see cref="OpenFile"/> was called,
/// to a log file in the data folder. Tests read <see cref="Lines"/>.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly List<string> lines = new();
    StreamWriter? file;

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public bool WriteToConsole { get; set; } = true;
    /// <summary>How many lines are kept in memory for <see cref="Lines"/>.</summary>
    public int Capacity { get; set; } = 2000;

    /// <summary>
    /// A copy taken under the lock, so a caller can enumerate it while other threads log.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public bool Contains(string text)
    {
        lock (gate) return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Create empties an existing file, and lines logged before this call are not copied
            // into it.
            lock (gate) file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Could not open the log file {path}: {e.Message}");
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warning] ",
            _ => "[error] ",
        } + message;
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > Capacity) lines.RemoveRange(0, lines.Count - Capacity);
            file?.WriteLine(line);
        }
        if (WriteToConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            // Later writes then skip the file but still reach memory and console.
            file = null;
        }
    }
}
