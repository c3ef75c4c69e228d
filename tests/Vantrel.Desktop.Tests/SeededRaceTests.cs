using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests;

/// <summary>
/// The guard for every change to the simulation: the same seeded race, run twice in one process through the host
/// as the command line runs it, ends with the same standings and every racer in exactly the same pose (positions
/// and rotations compared bit for bit, not rounded as the report rounds them).
/// </summary>
[Collection(InProcessGames.Name)]
public class SeededRaceTests
{
    /// <summary>What one race left behind: the report's standings and each racer's pose when the report was written.</summary>
    sealed record RaceOutcome(string Standings, IReadOnlyList<string> Poses);

    static RaceOutcome Race(string[] raceArgs, int seed)
    {
        using var run = new HostRun();
        var poses = new List<string>();
        void Content(ContentRegistry content)
        {
            Boot.RegisterContent(content);
            content.RuntimeReady += runtime => runtime.Report.Collecting += _ => poses.AddRange(Poses(runtime.ActiveScene));
        }
        var code = run.Run(raceArgs.Concat(["--headless", "--autodrive", "--until-finish", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--report", run.File("report.json")]), Content);
        Assert.True(code == 0, string.Join('\n', run.ErrorLines));
        var report = run.Report();
        Assert.True((bool)report["finished"]!, "the race did not end");
        return new RaceOutcome(report["results"]!.ToJsonString(), poses);
    }

    static IEnumerable<string> Poses(Scene scene) =>
        scene.FindAll<Statistics>().Select(s =>
        {
            var t = s.Transform;
            return $"{s.SceneObject.Name}: {Bits(t.Position)} {Bits(t.Rotation)}";
        });

    static string Bits(Vector3 v) => $"{Bits(v.X)},{Bits(v.Y)},{Bits(v.Z)}";

    static string Bits(Quaternion q) => $"{Bits(q.X)},{Bits(q.Y)},{Bits(q.Z)},{Bits(q.W)}";

    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    public static TheoryData<string[]> Races => new()
    {
        new[] { "--scene", "Desert", "--opponents", "5", "--laps", "1" },
        new[] { "--scene", "Snow", "--race-type", "LapKnockout", "--opponents", "2", "--laps", "2" },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void The_same_seed_gives_the_same_race_twice_in_one_process(string[] race)
    {
        var first = Race(race, seed: 3);
        var second = Race(race, seed: 3);
        Assert.NotEmpty(first.Poses);
        Assert.Equal(first.Standings, second.Standings);
        Assert.Equal(first.Poses, second.Poses);
        // and the seed is what decides it: another seed draws another grid and other names
        Assert.NotEqual(first.Poses, Race(race, seed: 8).Poses);
    }

    /// <summary>Forty seconds of a seeded desert race, headless, with or without anybody watching; each racer's pose at the end.</summary>
    static IReadOnlyList<string> FortySeconds(bool watched)
    {
        var content = new ContentRegistry();
        Boot.RegisterContent(content);
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = 5, LogToConsole = false, Watched = watched, Content = content,
            Launch = new LaunchOptions { Scene = "Desert", AutoDrive = true, Headless = true, Seed = 5 },
        });
        RacePreferences.Write(new RaceOptions { RaceType = "Circuit", Laps = 3, Opponents = 3 }, runtime.Preferences, runtime.Log);
        runtime.SceneLoader.LoadNow("Desert");
        var backend = new HeadlessBackend { FrameDelta = runtime.Time.PhysicsStep };
        var loop = new GameLoop(runtime, backend);
        for (int i = 0; i < 40 * 50; i++) loop.RunFrame(backend.FrameDelta);
        return [.. Poses(runtime.ActiveScene), .. runtime.ActiveScene.FindAll<Statistics>().Select(s => $"{s.SceneObject.Name}: lap {s.lap}, rank {s.rank}")];
    }

    [Fact]
    public void A_race_nobody_watches_rides_exactly_as_a_watched_one()
    {
        // Unwatched, the riders' poses and the HUD's layout are skipped: nothing the race does may depend on them.
        var watched = FortySeconds(watched: true);
        Assert.Contains(watched, line => line.Contains("lap 1", StringComparison.Ordinal));
        Assert.Equal(watched, FortySeconds(watched: false));
    }
}
