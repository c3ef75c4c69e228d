using System.Runtime.CompilerServices;
using Vantrel.Engine;

/// <summary>
/// Where the save text lives: "SavedGame.json" in the run's data folder, written atomically (a temporary file in
/// the same folder, flushed, then renamed over the old one), so an interrupted save leaves the old file or the new
/// one. A run without a data folder (tests, throwaway runs) keeps the text in memory, one per runtime.
/// </summary>
internal static class SaveFile
{
    public const string FileName = "SavedGame.json";

    static readonly ConditionalWeakTable<Runtime, StrongBox<string?>> memory = new();

    public static string PathOf(Runtime runtime) =>
        runtime.DataFolder is { } folder ? folder.FilePath(FileName) : "memory:" + FileName;

    /// <summary>The whole text, or null when there is no save yet. Throws IOException when the file cannot be read.</summary>
    public static string? Read(Runtime runtime)
    {
        if (runtime.DataFolder is null) return Memory(runtime).Value;
        var path = PathOf(runtime);
        return File.Exists(path) ? File.ReadAllText(path, System.Text.Encoding.UTF8) : null;
    }

    /// <summary>Replaces the whole text. Throws IOException when the file cannot be written; the old file is then kept.</summary>
    public static void Write(Runtime runtime, string text)
    {
        if (runtime.DataFolder is null) Memory(runtime).Value = text;
        else AtomicFile.WriteAllText(PathOf(runtime), text);
    }

    public static void Delete(Runtime runtime)
    {
        if (runtime.DataFolder is null) Memory(runtime).Value = null;
        else if (File.Exists(PathOf(runtime))) File.Delete(PathOf(runtime));
    }

    static StrongBox<string?> Memory(Runtime runtime) => memory.GetValue(runtime, _ => new StrongBox<string?>());
}
