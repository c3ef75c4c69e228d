namespace Vantrel.Engine;

/// <summary>
/// The persistent data folder: save file, preferences, screenshots and the log. By default
/// $XDG_DATA_HOME/vantrel-moto (or ~/.local/share/vantrel-moto); <c>--data-dir</c> overrides it.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        prefix = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
    }

    readonly string prefix;

    public string Path { get; }

    public static DataFolder Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(string.IsNullOrEmpty(home) ? System.IO.Path.GetTempPath() : home, ".local", "share");
        return new DataFolder(System.IO.Path.Combine(root, "vantrel-moto"));
    }

    /// <summary>A file inside the folder; the name may not climb out of it.</summary>
    public string FilePath(string name)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, name));
        if (!full.StartsWith(prefix, StringComparison.Ordinal) || full.Length == prefix.Length)
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        return full;
    }

    public void EnsureExists() => Directory.CreateDirectory(Path);

    public bool Exists(string name) => File.Exists(FilePath(name));

    public string? ReadText(string name)
    {
        var p = FilePath(name);
        return File.Exists(p) ? File.ReadAllText(p, System.Text.Encoding.UTF8) : null;
    }

    /// <summary>Writes a whole file atomically: a temporary file in the same folder, flushed to disk, then renamed over the old one.</summary>
    public void WriteTextAtomic(string name, string text) => AtomicFile.WriteAllText(FilePath(name), text);

    public void Delete(string name)
    {
        var p = FilePath(name);
        if (File.Exists(p)) File.Delete(p);
    }
}
