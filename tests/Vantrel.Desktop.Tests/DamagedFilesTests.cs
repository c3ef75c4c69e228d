using Vantrel.Engine;

namespace Vantrel.Desktop.Tests;

/// <summary>
/// A race started on a data folder holding a stored file like the ones that stopped the game: the run carries on
/// with defaults, logs no error, exits 0 and writes its report. Before, the null typed value crashed every start, the
/// float beyond the single range made the next preferences save throw, and the restamped save with absurd upgrade
/// factors flooded the log with errors from the bike's physics and sound and ended the run with exit 1.
/// </summary>
[Collection(InProcessGames.Name)]
public class DamagedFilesTests
{
    public static TheoryData<string, string> Files => new()
    {
        { Preferences.FileName, """{"Laps": {"int": 2}, "PlayerName": {"string": null}}""" },
        { Preferences.FileName, """{"BestTimeFloatGrass": {"float": 1e309}}""" },
        { "SavedGame.json", RestampedSave(float.NaN, float.PositiveInfinity, 1e30f) },
        { ".SavedGame.json.999999999.tmp", "{ \"Level\": 3, \"Map\"" },
    };

    /// <summary>A save whose upgrade factors are these, with the hash a hand edit would restamp (plain SHA-256 of the text).</summary>
    static string RestampedSave(float speed, float acceleration, float braking)
    {
        var record = new SaveData();
        record.Speed[0] = speed;
        record.Acceleration[0] = acceleration;
        record.Braking[0] = braking;
        record.hashOfSaveData = Digest.Sha256Hex(RecordSerializer.ToJson(record)); // notified false, hash empty: what is hashed
        return RecordSerializer.ToJson(record);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_race_on_a_damaged_stored_file_runs_with_defaults_and_reports(string name, string content)
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(run.File(name), content);

        var code = run.Run(["--headless", "--scene", "Grass", "--opponents", "3", "--seed", "1", "--autodrive", "--frames", "900",
            "--report", run.File("report.json")]);

        Assert.True(code == GameHost.ExitOk, string.Join('\n', run.ErrorLines));
        var report = run.Report();
        Assert.Equal(0, (int)report["errors"]!);
        var log = File.ReadAllText(run.File("vantrel.log"));
        if (name == Preferences.FileName) Assert.True(File.Exists(run.File(name + StoredFile.DamagedSuffix)), log);
        if (name == "SavedGame.json") Assert.Contains(SaveLoad.ModifiedMessage, log);
        if (name.EndsWith(".tmp", StringComparison.Ordinal)) Assert.False(File.Exists(run.File(name)));
    }
}
