namespace Vantrel.Engine;

/// <summary>
/// Loading stored files (preferences, save, ghosts, replays, service stores) so that nothing in them can stop the
/// game: a file that cannot be read, is not what it should be, or holds a value out of its range is moved aside
/// (NAME.bad) with one warning, and the caller starts from its defaults. Writing goes through <see cref="AtomicFile"/>.
/// </summary>
public static class StoredFile
{
    public const string DamagedSuffix = ".bad";

    /// <summary>
    /// Loads a record kept as JSON (see <see cref="RecordSerializer"/>): its default construction with the file
    /// overlaid, then checked by <paramref name="problem"/> (null when the record is sound, else what is wrong).
    /// Returns null when there is no file, and null after moving a damaged file aside with one warning.
    /// </summary>
    /// <param name="what">How the log names the file ("The ghost lap").</param>
    public static T? LoadRecord<T>(string path, Log log, string what, Func<T, string?>? problem = null) where T : class, new()
    {
        string? text;
        try
        {
            text = File.Exists(path) ? File.ReadAllText(path, System.Text.Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, log, what, e.Message);
            return null;
        }
        if (text is null) return null;
        var record = new T();
        string? why = RecordSerializer.Overlay(text, record, out var error) ? problem?.Invoke(record) : error;
        if (why is null) return record;
        MoveAside(path, log, what, why);
        return null;
    }

    /// <summary>Moves a damaged file to NAME.bad (replacing an older one) and logs one warning saying why.</summary>
    public static void MoveAside(string path, Log? log, string what, string why)
    {
        var bad = path + DamagedSuffix;
        string where;
        try
        {
            File.Move(path, bad, overwrite: true);
            where = "it was moved to " + bad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = "it could not be moved aside (" + e.Message + ")";
        }
        log?.Warning($"{what} {path} could not be used ({why}); {where} and the defaults are used instead.");
    }
}
