using System.Globalization;
using CsCheck;
using Vantrel.Engine.Tests.Data;

namespace Vantrel.Game.Tests.Career;

/// <summary>
/// Whatever the save file holds (any value under any key, arrays of any length, NaN and absurd factors, even with
/// the hash restamped to match as anyone can), loading it never throws and leaves a record the game can play on;
/// the next save and load are clean.
/// </summary>
public sealed class SaveFuzzTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    readonly SaveFolder run = new(onDisk: false);

    public void Dispose() => run.Dispose();

    const string Restamp = "@HASH@";

    static readonly string[] Scalars = ["Level", "Map", "Coins", "XP", "PlayerLevel", "RewardClaimed", "BuyWithCrUnlockAllLevels",
        "BuyWithCrUnlockAllCars", "BuyWithCrUpgradeAllCars", "notified"];
    static readonly string[] Arrays = ["Stars", "LvlLocked", "Speed", "Acceleration", "Handling", "Braking"];

    static readonly Gen<string> Factor = Gen.Frequency(
        (6, Gen.Int[5, 10].Select(t => (t / 10f).ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.OneOf<string>("\"NaN\"", "\"Infinity\"", "1e30", "-0.5", "1e39", "0.2", "true")),
        (1, StoredJsonGen.Scalar));

    static readonly Gen<string> ArrayValue = Gen.Frequency(
        (5, Gen.Select(Gen.OneOf<int>(11, 12, 18, 18, 0, 5), Factor).SelectMany((n, _) => Factor.Array[n]).Select(a => "[" + string.Join(", ", a) + "]")),
        (1, StoredJsonGen.Value));

    static readonly Gen<(string, string)> Entry = Gen.Frequency(
        (4, Gen.Select(Gen.OneOf(Scalars), Gen.Frequency((3, Gen.Int[-2, 20].Select(i => i.ToString(CultureInfo.InvariantCulture))), (1, Gen.OneOf<string>("true", "false")), (2, StoredJsonGen.Value)))),
        (4, Gen.Select(Gen.OneOf(Arrays), ArrayValue)),
        (1, Gen.Select(StoredJsonGen.Key, StoredJsonGen.Value)));

    static readonly Gen<string> SaveText = StoredJsonGen.Damaged(Gen.Select(Entry.Array[0, 14], Gen.Bool).Select((entries, restamp) =>
        StoredJsonGen.Object([.. entries, ("hashOfSaveData", restamp ? "\"" + Restamp + "\"" : StoredJsonGen.Quote("0"))])));

    /// <summary>Writes the hash a file with these values would carry, as an editor restamping it would.</summary>
    static string Stamped(string text)
    {
        if (!text.Contains(Restamp, StringComparison.Ordinal)) return text;
        var record = new SaveData();
        if (!Vantrel.Engine.RecordSerializer.Overlay(text, record)) return text;
        SaveData.Instance = record;
        return text.Replace(Restamp, SaveLoad.HashGenerator(SaveLoad.SaveObjectJSON()), StringComparison.Ordinal);
    }

    [Fact]
    public void Any_save_file_loads_without_an_exception_into_a_record_the_game_can_play_on()
    {
        int restampedLoads = 0, resets = 0, files = 0;
        SaveText.Sample(raw =>
        {
            var text = Stamped(raw);
            var runtime = run.Restart(); // a fresh log for each file
            SaveFile.Write(runtime, text);

            SaveLoad.ReloadProgress();

            Assert.Null(SaveData.Instance.Problem());
            files++;
            if (run.Log.Contains(SaveLoad.ModifiedMessage)) resets++;
            else if (text != raw) restampedLoads++;
            SaveLoad.SaveProgress();
            var saved = run.Log.Lines.Count;
            SaveLoad.ReloadProgress();
            Assert.DoesNotContain(run.Log.Lines.Skip(saved), l => l.Contains(SaveLoad.ModifiedMessage));
        }, iter: 5000, threads: 1); // one live record
        output.WriteLine($"{files} files: {resets} reset as modified, {restampedLoads} restamped ones loaded as they were.");
        Assert.True(restampedLoads > 0, "no generated file was sound enough to load: the generator needs a look");
    }
}
