using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Vantrel.Desktop.Tests;

/// <summary>
/// The same seeded race in several processes of the built game at once: the standings and every racer's exact final
/// pose must agree. A seeded race that differs between processes (the physics solver's order once did) cannot be
/// replayed, raced as a ghost or used to compare two builds.
/// </summary>
public class MultiProcessRaceTests
{
    static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Vantrel.exe" : "Vantrel");

    // The sky elimination with seed 3 drifted apart from about 117 s on (before the solver's order was fixed), so the
    // race runs to 125 s: long enough to have shown every difference seen, short enough for CI.
    static readonly string[] Race =
        ["--headless", "--scene", "SkyRace", "--race-type", "Elimination", "--opponents", "7", "--seed", "3", "--autodrive",
         "--until-finish", "--seconds", "125"];

    [Fact]
    public void The_same_seeded_race_in_four_processes_at_once_ends_with_the_same_standings_and_poses()
    {
        Assert.True(File.Exists(Executable), $"the game's executable is missing: {Executable}");
        var work = Path.Combine(Path.GetTempPath(), "vantrel-processes-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runs = Enumerable.Range(0, 4).Select(i => Start(Path.Combine(work, i.ToString(System.Globalization.CultureInfo.InvariantCulture)))).ToList();
            foreach (var (game, _) in runs)
            {
                if (!game.WaitForExit(TimeSpan.FromMinutes(3))) game.Kill(entireProcessTree: true);
                Assert.Equal(0, game.ExitCode);
                game.Dispose();
            }

            var results = runs.Select(r => JsonNode.Parse(File.ReadAllText(r.Report))!["results"]!).ToList();
            var racers = results[0]["racers"]!.AsArray();
            Assert.Equal(8, racers.Count);
            Assert.All(racers, r => Assert.Equal(7, r!["pose"]!["position"]!.AsArray().Count + r["pose"]!["rotation"]!.AsArray().Count));
            foreach (var other in results.Skip(1))
                Assert.Equal(results[0].ToJsonString(), other.ToJsonString()); // standings, times and poses, float for float
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
    }

    static (Process Game, string Report) Start(string folder)
    {
        Directory.CreateDirectory(folder);
        var report = Path.Combine(folder, "report.json");
        var info = new ProcessStartInfo(Executable, [.. Race, "--data-dir", folder, "--report", report])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return (game, report);
    }
}
