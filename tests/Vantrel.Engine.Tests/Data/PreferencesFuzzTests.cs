using CsCheck;

namespace Vantrel.Engine.Tests.Data;

/// <summary>
/// Whatever a preferences file holds, the store loads without an exception, holds only values it can write again,
/// and takes and keeps a new value: a damaged file costs the player the settings in it, never the game.
/// </summary>
public sealed class PreferencesFuzzTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantrel-prefs-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Files shaped like the store's own ({"key": {"type": value}}), with any type names and values, or any JSON at all.</summary>
    static readonly Gen<string> File = StoredJsonGen.Damaged(Gen.Frequency(
        (4, Gen.Select(StoredJsonGen.Key,
                Gen.Select(Gen.Frequency((6, Gen.OneOf<string>("string", "int", "float")), (1, Gen.String)), StoredJsonGen.Value).Array[0, 3]
                    .Select(StoredJsonGen.Object))
            .Array[0, 6].Select(StoredJsonGen.Object)),
        (1, StoredJsonGen.Value)));

    [Fact]
    public void Any_file_loads_without_an_exception_and_the_store_carries_on()
    {
        var folder = new DataFolder(dir);
        folder.EnsureExists();
        var path = folder.FilePath(Preferences.FileName);
        File.Sample(text =>
        {
            System.IO.File.WriteAllText(path, text);
            var log = new Log { WriteToConsole = false };

            var prefs = new Preferences(folder, log);

            foreach (var key in prefs.Keys) Assert.True(float.IsFinite(prefs.GetFloat(key)));
            Assert.True(log.Lines.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal)) <= 1);
            prefs.SetString("RaceType", "Drift");
            Assert.Equal("Drift", new Preferences(folder, log).GetString("RaceType"));
        }, iter: 1000, threads: 1); // one file on disk, written and synced twice a case
    }
}
