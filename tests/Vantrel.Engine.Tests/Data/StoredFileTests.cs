/*
 * Runs StoredFile.LoadRecord on real files in a temporary directory. A sound file is laid over the
 * record's defaults, a missing one gives null silently, and a damaged one gives null, one warning
 * and a renamed copy.
 */
namespace Vantrel.Engine.Tests.Data;

public sealed class StoredFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own directory, and Dispose
    /// removes it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantrel-stored-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public sealed class Lap
    {
        public int Number = 1;
        public float Seconds = 60f;
        public float[] Splits = [20f, 20f, 20f];
    }

    /// <summary>
    /// The caller's rule: null accepts the record, and any text is the reason for refusing it.
    /// </summary>
    static string? Problem(Lap lap) =>
        float.IsFinite(lap.Seconds) && lap.Seconds >= 0f ? null : "the lap time is " + lap.Seconds;

    string Store(string text)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "lap.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_sound_file_loads_over_the_defaults_and_no_file_is_no_record()
    {
        var lap = StoredFile.LoadRecord<Lap>(Store("""{ "Seconds": 58.5 }"""), log, "The lap", Problem);
        // Number is not in the file, so its 1 comes from the default.
        Assert.Equal((1, 58.5f), (lap!.Number, lap.Seconds));
        Assert.Null(StoredFile.LoadRecord<Lap>(Path.Combine(dir, "none.json"), log, "The lap", Problem));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("""{ "Seconds": "fast" }""")]
    [InlineData("""{ "Seconds": 1e39 }""")]
    [InlineData("""{ "Seconds": -3 }""")]       // fits the type, fails the caller's rule
    [InlineData("""{ "Seconds": "NaN" }""")]    // the writer's own spelling of NaN: fails the rule too
    [InlineData("""{ "Splits": [1, null] }""")]
    [InlineData("{ \"Number\": 2, ")]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_gives_no_record(string text)
    {
        var path = Store(text);

        Assert.Null(StoredFile.LoadRecord<Lap>(path, log, "The lap", Problem));

        Assert.Single(log.Lines, l => l.StartsWith("[warning] The lap " + path, StringComparison.Ordinal));
        Assert.False(File.Exists(path));
        // The text must survive unchanged under the new name, so the player's data can still be
        // inspected or recovered.
        Assert.Equal(text, File.ReadAllText(path + StoredFile.DamagedSuffix));
    }
}
