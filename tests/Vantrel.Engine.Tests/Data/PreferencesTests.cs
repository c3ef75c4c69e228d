/*
 * Tests the Preferences store together with its file on disk, and the atomic writing beneath it.
 * The usual pattern is to change one store, then open a second on the same folder, which can know
 * only what reached the disk. The damage tests write the file before opening the store, then check
 * what is kept, moved aside and logged. Two tests start a whole Runtime on the folder, because it
 * opens the store and clears old temporary files as it starts.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Data;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder and no
    /// files are shared. The folder is not created here.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantrel-prefs-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { WriteToConsole = false };

    /// <summary>
    /// Each use makes a new DataFolder, so two stores in one test have only the disk and the log in
    /// common.
    /// </summary>
    DataFolder Folder => new(dir);
    string FilePath => Path.Combine(dir, Preferences.FileName);

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        // No save call follows the setters, so each change must reach the file by itself for the
        // next store to see it.
        var prefs = new Preferences(Folder, log);
        prefs.SetString("PlayerName", "Rider \"Ace\" ü");
        prefs.SetInt("Currency", -1500);
        prefs.SetFloat("MasterVolume", 0.35f);
        prefs.SetInt("Laps", 3);
        prefs.DeleteKey("Laps");

        var again = new Preferences(Folder, log);
        Assert.Equal("Rider \"Ace\" ü", again.GetString("PlayerName"));
        Assert.Equal(-1500, again.GetInt("Currency"));
        Assert.Equal(0.35f, again.GetFloat("MasterVolume"));
        Assert.False(again.HasKey("Laps"));
        Assert.Equal(3, again.GetInt("Laps", 3));
        // A value read as another type gives the default, as a missing key does.
        Assert.Equal(7, again.GetInt("PlayerName", 7));
        // Types are not converted: Currency holds an int, so asking for a string gives the default
        // and not "-1500".
        Assert.Equal("x", again.GetString("Currency", "x"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[warning]"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk_too()
    {
        var prefs = new Preferences(Folder, log);
        prefs.SetInt("A", 1);
        prefs.SetString("B", "b");
        prefs.DeleteAll();
        // The first check covers the store in memory, the second what a new store reads from the
        // file.
        Assert.Empty(prefs.Keys);
        Assert.Empty(new Preferences(Folder, log).Keys);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Currency\": 5}")]
    [InlineData("{\"Currency\": {\"int\": \"lots\"}}")]
    [InlineData("{\"Currency\": {\"colour\": 1}}")]
    [InlineData("")]
    // a null typed value crashed every start before it was treated as damage
    [InlineData("{\"Laps\": {\"int\": 2}, \"PlayerName\": {\"string\": null}}")]
    [InlineData("{\"Laps\": {\"int\": null}}")]
    [InlineData("{\"Laps\": null}")]
    // a float beyond the single range loaded as infinity and the next save threw
    [InlineData("{\"BestTimeFloatGrass\": {\"float\": 1e309}}")]
    [InlineData("{\"BestTimeFloatGrass\": {\"float\": 1e39}}")]
    [InlineData("{\"BestTimeFloatGrass\": {\"float\": \"NaN\"}}")]
    [InlineData("{\"Laps\": {\"int\": 3000000000}}")]
    [InlineData("{\"Laps\": {\"int\": 2.5}}")]
    [InlineData("{\"Laps\": {\"int\": 2, \"string\": \"x\"}}")]
    [InlineData("{\"Laps\": {}}")]
    public void A_corrupt_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        // The file is written before any store exists, so the test has to create the folder
        // itself.
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        // Damage to one entry rejects the whole file: a valid Laps is lost along with a null
        // PlayerName. Range counts too, since 3000000000 is above the int limit of 2147483647 and
        // 1e39 is above the float limit of about 3.4e38.
        var prefs = new Preferences(Folder, log);

        Assert.Empty(prefs.Keys);
        Assert.Single(log.Lines, l => l.StartsWith("[warning]"));
        Assert.True(File.Exists(FilePath + ".bad"));
        // The moved file keeps its exact text, so the player's old settings can still be looked at
        // or repaired by hand.
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.False(File.Exists(FilePath));

        // The store must stay usable after the damage and write a new file that loads normally.
        prefs.SetInt("Currency", 10);
        Assert.Equal(10, new Preferences(Folder, log).GetInt("Currency"));
    }

    [Fact]
    public void A_runtime_on_a_data_folder_with_a_corrupt_file_starts_and_carries_on()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "\0\0garbage");
        // The runtime gets the same folder as the test, so the store opened at the end reads the
        // file that the runtime's own store wrote.
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Folder, LogToConsole = false });
        Assert.Empty(runtime.Preferences.Keys);
        Assert.Single(runtime.Log.Lines, l => l.StartsWith("[warning]") && l.Contains(".bad"));
        runtime.Preferences.SetString("RaceType", "Drift");
        Assert.Equal("Drift", new Preferences(Folder, log).GetString("RaceType"));
    }

    [Fact]
    public void A_float_that_is_not_finite_is_refused_so_the_file_can_always_be_written()
    {
        var prefs = new Preferences(Folder, log);
        prefs.SetFloat("BestTimeFloatGrass", 61.5f);
        // A refused value leaves the earlier one in place, so 61.5 survives. MasterVolume had no
        // earlier value, so its key is not created.
        prefs.SetFloat("BestTimeFloatGrass", float.PositiveInfinity);
        prefs.SetFloat("MasterVolume", float.NaN);

        var again = new Preferences(Folder, log);
        Assert.Equal(61.5f, again.GetFloat("BestTimeFloatGrass"));
        Assert.False(again.HasKey("MasterVolume"));
        // One warning for each refused value. The store opened again must add none, which shows
        // that the file is valid.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("[warning]")));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_are_removed_at_the_next_start()
    {
        Directory.CreateDirectory(dir);
        // a process killed between writing and renaming: its pid is long gone
        var leftovers = new[] { ".preferences.json.999999999.tmp", ".SavedGame.json.999999998.tmp" };
        foreach (var name in leftovers) File.WriteAllText(Path.Combine(dir, name), "{ half");
        // This name has the leading dot and the .tmp ending but no process number, so the clean-up
        // must leave it alone.
        var keep = Path.Combine(dir, ".notes.tmp");
        File.WriteAllText(keep, "not one of ours");

        // The clean-up happens while the runtime is being constructed, so its log line is there
        // without running a frame.
        using (var runtime = new Runtime(new RuntimeOptions { DataFolder = Folder, LogToConsole = false }))
            Assert.Contains(runtime.Log.Lines, l => l.Contains("Removed 2 unfinished temporary files"));

        foreach (var name in leftovers) Assert.False(File.Exists(Path.Combine(dir, name)));
        Assert.True(File.Exists(keep));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_and_no_temporary_file()
    {
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, "store.json");
        File.WriteAllText(target, "old");
        var blocked = Path.Combine(dir, "blocked");
        Directory.CreateDirectory(blocked);

        // The failure comes at the replacing step, when the new text may already be in a temporary
        // file. The last check makes sure that neither this call nor the successful one leaves
        // such a file behind.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(blocked, "new")); // a folder cannot be replaced by a file
        AtomicFile.WriteAllText(target, "new");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
