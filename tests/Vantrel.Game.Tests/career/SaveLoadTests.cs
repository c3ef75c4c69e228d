/*
 * Checks how career progress is written, hashed, read back and reset. Most tests save some
 * progress, change the file or the live record, restart the run and load again, then read the
 * outcome from SaveData.Instance and the log. SaveLoad.ModifiedMessage in the log is the sign that
 * a file was rejected and replaced by a new game. A restart puts a default record in memory, so
 * progress seen after it must come from the file. The wallet lives in the preferences and is
 * expected to outlast a reset.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.Game.Tests.Career;

/// <summary>
/// xUnit creates an instance per test, so each test starts with an empty folder of its own and
/// Dispose deletes it.
/// </summary>
public sealed class SaveLoadTests : IDisposable
{
    readonly SaveFolder run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Compared as a sequence, so the order of the keys counts as well as their presence. A field
    /// added to the save record has to be entered here at its place in the file.
    /// </summary>
    static readonly string[] FileKeys =
    [
        "Level", "Map", "Coins", "Stars", "LvlLocked", "XP", "PlayerLevel", "RewardClaimed",
        "BuyWithCrUnlockAllLevels", "BuyWithCrUnlockAllCars", "BuyWithCrUpgradeAllCars", "notified",
        "Speed", "Acceleration", "Handling", "Braking", "hashOfSaveData",
    ];

    /// <summary>Some progress, saved: level 3, two stars on level 1, XP 500, a bought upgrade.</summary>
    void SaveSomeProgress()
    {
        // Loading comes first: it creates the new game, and a first load after the changes would
        // replace the record that holds them. The values set here differ from those of a new game,
        // so a reset cannot pass for a successful load.
        SaveLoad.EnsureLoaded();
        var s = SaveData.Instance;
        s.Level = 3;
        s.Stars[0] = 2;
        s.XP = 500;
        s.LvlLocked[1] = false;
        s.Speed[2] = 0.7f;
        SaveLoad.SaveProgress();
    }

    /// <summary>
    /// The state of a new game: indexes 0, 3 and 7 of LvlLocked are open and the 18 entries of each
    /// upgrade array stand at 0.5. The tests use it both for a first launch and for the result of a
    /// reset.
    /// </summary>
    static void AssertInitialProgress(SaveData s)
    {
        Assert.Equal(1, s.Level);
        Assert.Equal(1, s.Map);
        Assert.Equal(0, s.XP);
        Assert.Equal(1, s.PlayerLevel);
        Assert.Equal(new int[12], s.Stars);
        Assert.Equal([false, true, true, false, true, true, true, false, true, true, true], s.LvlLocked);
        foreach (var factors in new[] { s.Speed, s.Acceleration, s.Handling, s.Braking })
            Assert.Equal(Enumerable.Repeat(0.5f, 18), factors);
    }

    [Fact]
    public void First_launch_writes_a_new_game_that_loads_again_without_a_reset()
    {
        SaveLoad.EnsureLoaded();

        Assert.True(File.Exists(run.SaveFile));
        Assert.True(run.Log.Contains("New Game Creation Successful --> " + run.SaveFile));
        AssertInitialProgress(SaveData.Instance);
        Assert.True(GameManager.Initialized);

        var bytes = File.ReadAllBytes(run.SaveFile);
        Assert.NotEqual(0xEF, bytes[0]); // UTF-8 without a byte-order mark
        using var doc = JsonDocument.Parse(bytes);
        Assert.Equal(FileKeys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        // A SHA-256 digest has 32 bytes, hence 64 hexadecimal digits, in lower case.
        Assert.Matches("^[0-9a-f]{64}$", doc.RootElement.GetProperty("hashOfSaveData").GetString());

        run.Restart();
        SaveLoad.EnsureLoaded();
        // The default record in memory already looks like a new game, so the values alone would
        // not prove a load. The two log checks do: no reset, and a load from this path.
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
        Assert.True(run.Log.Contains("Game Load Successful --> " + run.SaveFile));
        AssertInitialProgress(SaveData.Instance);
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        SaveSomeProgress();
        run.Restart();
        SaveLoad.EnsureLoaded();

        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
        Assert.Equal(3, SaveData.Instance.Level);
        Assert.Equal(2, SaveData.Instance.Stars[0]);
        Assert.Equal(500, SaveData.Instance.XP);
        // Compared without a tolerance: the factor has to come back from the text as the same
        // float.
        Assert.Equal(0.7f, SaveData.Instance.Speed[2]);
    }

    [Fact]
    public void The_save_is_read_once_per_run_and_reloads_on_demand()
    {
        SaveSomeProgress();
        SaveData.Instance.XP = 900; // changed in memory only
        // The save has been loaded in this run, so this call must leave the 900 in memory alone.
        // ReloadProgress reads the file regardless and brings back 500.
        SaveLoad.EnsureLoaded();
        Assert.Equal(900, SaveData.Instance.XP);

        SaveLoad.ReloadProgress();
        Assert.Equal(500, SaveData.Instance.XP);
    }

    [Fact]
    public void Changing_only_notified_keeps_the_progress_and_the_changed_value()
    {
        SaveSomeProgress();
        // The hash leaves notified out, so this edit keeps the file valid. The replacement relies
        // on the writer's single space after the colon.
        run.Text = run.Text.Replace("\"notified\": false", "\"notified\": true");

        run.Restart();
        SaveLoad.EnsureLoaded();

        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
        Assert.True(SaveData.Instance.notified);
        Assert.Equal(500, SaveData.Instance.XP);
    }

    /// <summary>
    /// Each entry pairs a label for the failure text with an edit of the file that SaveSomeProgress
    /// wrote. The plain replacements depend on its values: Coins was left at 0 and XP set to 500.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tamperings => new()
    {
        { "Coins changed", t => t.Replace("\"Coins\": 0", "\"Coins\": 5") },
        { "XP raised", t => t.Replace("\"XP\": 500", "\"XP\": 50000") },
        { "level unlocked", t => Edit(t, o => o["LvlLocked"]![2] = false) },
        { "key removed", t => Edit(t, o => o.Remove("XP")) },
        { "array truncated", t => Edit(t, o => o["Stars"]!.AsArray().RemoveAt(11)) },
        { "hash edited", t => Edit(t, o => o["hashOfSaveData"] = new string('0', 64)) },
        { "hash removed", t => Edit(t, o => o.Remove("hashOfSaveData")) },
        { "not JSON (cut short)", t => t[..(t.Length / 2)] },
        { "not JSON (empty)", _ => "" },
        { "not an object", _ => "[1, 2, 3]" },
        { "value of the wrong kind", t => t.Replace("\"XP\": 500", "\"XP\": \"500\"") },
    };

    /// <summary>
    /// Parses the text, applies the change and writes it out again, so the result is still
    /// well-formed JSON and is rejected for its content rather than its syntax.
    /// </summary>
    static string Edit(string text, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(text)!.AsObject();
        edit(root);
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_modified_file_resets_the_progress_and_keeps_the_wallet(string what, Func<string, string> tamper)
    {
        SaveSomeProgress();
        run.Runtime.Preferences.SetInt("Currency", 1234);
        var tampered = tamper(run.Text);
        // Guards against an edit that matched nothing, for instance after a change of format. Such
        // a case would otherwise test an untouched file.
        Assert.True(tampered != run.Text, what);
        run.Text = tampered;

        run.Restart();
        SaveLoad.EnsureLoaded();

        Assert.True(run.Log.Contains(SaveLoad.ModifiedMessage), what);
        // A rejected file still ends in a completed load, so both messages are expected in the
        // same run.
        Assert.True(run.Log.Contains("Game Load Successful --> " + run.SaveFile));
        AssertInitialProgress(SaveData.Instance);
        Assert.Equal(1234, run.Runtime.Preferences.GetInt("Currency"));

        // The rewritten file is a clean new game.
        run.Restart();
        SaveLoad.EnsureLoaded();
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
        AssertInitialProgress(SaveData.Instance);
    }

    [Fact]
    public void A_file_with_the_right_hash_but_short_arrays_is_reset_too()
    {
        // A hand-made file: the hash matches, but a level list of 5 would break every screen that indexes by level.
        SaveSomeProgress();
        // SaveProgress stamps a hash for whatever the record holds, so the short array gets a
        // matching one. Only a check of the array's length can turn this file down.
        SaveData.Instance.LvlLocked = [false, false, false, false, false];
        SaveLoad.SaveProgress();

        run.Restart();
        SaveLoad.EnsureLoaded();

        Assert.True(run.Log.Contains(SaveLoad.ModifiedMessage));
        AssertInitialProgress(SaveData.Instance);
    }

    /// <summary>
    /// Values that are not finite, far too large or below the starting factor of 0.5. NaN needs a
    /// row of its own because every ordered comparison with it is false, so a test such as "below
    /// the minimum or above the maximum" would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e30f)]
    [InlineData(0.2f)]
    [InlineData(-0.5f)]
    public void A_restamped_file_with_an_upgrade_factor_outside_its_range_is_reset(float factor)
    {
        // The hash is plain SHA-256, so an edited file only needs restamping: the race would scale a bike by this.
        SaveSomeProgress();
        SaveData.Instance.Acceleration[4] = factor;
        SaveLoad.SaveProgress();

        run.Restart();
        SaveLoad.EnsureLoaded();

        Assert.True(run.Log.Contains(SaveLoad.ModifiedMessage));
        // The log names the array at fault, which shows that the range check, and not the hash,
        // rejected the file.
        Assert.True(run.Log.Contains("Acceleration holds"));
        AssertInitialProgress(SaveData.Instance);
        run.Restart();
        SaveLoad.EnsureLoaded();
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
    }

    [Fact]
    public void A_factor_raised_in_the_shop_s_steps_to_full_loads_without_a_reset()
    {
        SaveSomeProgress();
        // Five steps of 0.1f from 0.5 end slightly above 1, so a strict upper limit of 1 would
        // wipe the progress of a player who bought every step.
        for (int i = 0; i < 5; i++) SaveData.Instance.Speed[1] += 0.1f; // 1.0000001 in floats
        SaveLoad.SaveProgress();
        run.Restart();
        SaveLoad.EnsureLoaded();
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
    }

    [Fact]
    public void SaveObjectJSON_is_the_hashed_text_and_the_file_differs_only_in_notified_and_the_hash()
    {
        SaveSomeProgress();
        SaveData.Instance.notified = true;
        SaveLoad.SaveProgress();

        var hashed = SaveLoad.SaveObjectJSON();
        // Worked out here with the library's SHA-256 over the UTF-8 bytes, so the stamped hash is
        // checked against something other than HashGenerator.
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(hashed)));
        Assert.Equal(digest, SaveData.Instance.hashOfSaveData);
        Assert.Equal(digest, SaveLoad.HashGenerator(hashed));

        var file = run.Text;
        Assert.Contains("\"notified\": true", file);
        Assert.Contains("\"hashOfSaveData\": \"" + digest + "\"", file);
        // Undoes the two differences, notified and the digest. What is left must equal the hashed
        // text character for character, spacing and key order included.
        var unstamped = file.Replace("\"notified\": true", "\"notified\": false").Replace(digest, "");
        Assert.Equal(hashed, unstamped);
        Assert.Contains("\"XP\": 500", hashed);
    }

    [Fact]
    public void The_hash_copy_shares_arrays_and_leaves_out_notified_and_the_hash()
    {
        SaveData.Instance.notified = true;
        SaveData.Instance.hashOfSaveData = "abc";
        var copy = SaveLoad.SaveObjectCreator();
        Assert.False(copy.notified);
        Assert.Equal("", copy.hashOfSaveData);
        // The copy is shallow: writing to an array through it would change the live record too.
        Assert.Same(SaveData.Instance.Speed, copy.Speed);
        Assert.Same(SaveData.Instance.LvlLocked, copy.LvlLocked);
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_loadable()
    {
        SaveSomeProgress();
        var old = run.Text;
        // What a crash between writing and renaming leaves: the old file, and a half-written temporary beside it.
        SaveData.Instance.XP = 800;
        var newer = Vantrel.Engine.RecordSerializer.ToJson(SaveData.Instance);
        // Holds the first third of the newer JSON, so it could not be parsed if a load picked it
        // up. The file listing at the end of the test expects this leftover to be gone.
        File.WriteAllText(System.IO.Path.Combine(run.Path!, ".SavedGame.json." + Environment.ProcessId + ".tmp"), newer[..(newer.Length / 3)]);

        run.Restart();
        SaveLoad.EnsureLoaded();

        // Loading must not rewrite a sound file, so the text is still the one from before the
        // interruption.
        Assert.Equal(old, run.Text);
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
        Assert.Equal(500, SaveData.Instance.XP);

        // The next save goes through and leaves no temporary behind.
        SaveData.Instance.XP = 800;
        SaveLoad.SaveProgress();
        run.Restart();
        SaveLoad.EnsureLoaded();
        Assert.Equal(800, SaveData.Instance.XP);
        Assert.Equal(["SavedGame.json"], Directory.GetFiles(run.Path!, "*Saved*").Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void Resetting_progress_writes_a_new_game_and_keeps_the_wallet()
    {
        SaveSomeProgress();
        run.Runtime.Preferences.SetInt("Currency", 77);

        SaveLoad.ResetProgress();

        AssertInitialProgress(SaveData.Instance);
        Assert.True(run.Log.Contains("New Game Creation Successful --> "));
        Assert.Equal(77, run.Runtime.Preferences.GetInt("Currency"));
        // Starts again to show that the reset reached the file and not just the record in memory.
        run.Restart();
        SaveLoad.EnsureLoaded();
        AssertInitialProgress(SaveData.Instance);
    }

    [Fact]
    public void DeleteProgress_removes_the_file_and_does_nothing_without_one()
    {
        SaveSomeProgress();
        SaveLoad.DeleteProgress();
        Assert.False(File.Exists(run.SaveFile));
        // The second call finds no file and must return without throwing.
        SaveLoad.DeleteProgress();
        Assert.False(File.Exists(run.SaveFile));
    }

    [Fact]
    public void The_full_constructor_takes_coins_before_map_and_arrays_by_reference()
    {
        var stars = new int[12];
        // Level, coins and map get different numbers, so swapping two of them would show. Of the
        // four flags at the end the third alone is false, which pins its position.
        var s = new SaveData(4, 99, 2, stars, new bool[11], 10, 2, new float[18], new float[18], new float[18], new float[18], true, true, false, true);
        Assert.Equal((4, 99, 2), (s.Level, s.Coins, s.Map));
        Assert.Same(stars, s.Stars);
        Assert.Equal((true, true, false, true), (s.RewardClaimed, s.BuyWithCrUnlockAllLevels, s.BuyWithCrUnlockAllCars, s.BuyWithCrUpgradeAllCars));
        Assert.False(s.notified);
        Assert.Equal("", s.hashOfSaveData);
    }
}

/// <summary>
/// Covers the same save code when the runtime has no data folder, where the text is kept for the
/// length of the run.
/// </summary>
public sealed class SaveInMemoryTests : IDisposable
{
    /// <summary>
    /// Path stays null in this mode, so the folder's SaveFile and Text cannot be used here. The
    /// tests go through SaveLoad and the log instead.
    /// </summary>
    readonly SaveFolder run = new(onDisk: false);

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_run_without_a_data_folder_keeps_the_save_in_memory()
    {
        Assert.Equal("memory:SavedGame.json", SaveLoad.GetSavePath());
        SaveLoad.EnsureLoaded();
        Assert.True(run.Log.Contains("New Game Creation Successful --> memory:SavedGame.json"));

        SaveData.Instance.XP = 42;
        SaveLoad.SaveProgress();
        // Reads the stored text back into the record, so 42 has made the round trip through the
        // writer and the hash check without touching the disk.
        SaveLoad.ReloadProgress();
        Assert.Equal(42, SaveData.Instance.XP);
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));

        SaveLoad.ResetProgress();
        Assert.Equal(0, SaveData.Instance.XP);
    }
}
