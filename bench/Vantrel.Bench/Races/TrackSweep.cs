using System.Diagnostics;
using System.Globalization;
using Vantrel.Content.Scenes;
using Vantrel.Content.Tracks;

namespace Vantrel.Bench.Races;

/// <summary>
/// `sweep` mode: every track × every race type the quick-race menu offers there × a few seeds, headless, the
/// player on autodrive against a full grid where the track takes one. Each race runs until every racer has
/// finished or been knocked out by the rules (a time trial, which never ends by laps, until the player has
/// ridden the laps), and must end with nobody below the world floor. Prints one table row per race and exits 1
/// when any race did not end.
/// </summary>
public static class TrackSweep
{
    const int Opponents = 7;
    /// <summary>Game seconds a race may take before it counts as one that does not end.</summary>
    const double CapSeconds = 1500;

    public static int Run(string[] args)
    {
        int seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        int laps = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var tracks = args.Length > 3 ? TrackLibrary.All.Where(t => args.Skip(3).Contains(t.SceneName)).ToArray() : TrackLibrary.All;
        Console.WriteLine("| track | race type | seed | racers | finished | knocked out | still racing | game s | first / last finish, s | put back by the floor | below the floor at the end | ended |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        int failures = 0;
        foreach (var track in tracks)
        {
            int trackOpponents = track.MaxOpponents;
            int opponents = Math.Min(Opponents, trackOpponents);
            foreach (var type in RaceOffer.Offered(opponents, trackOpponents, driftScored: Vantrel.Content.Vehicles.CarLineup.Player.Count > 0))
                for (int seed = 1; seed <= seeds; seed++)
                    if (!RunOne(track, type, opponents, laps, seed)) failures++;
        }
        Console.WriteLine(failures == 0 ? "Every race ended." : $"{failures} race(s) did not end.");
        return failures == 0 ? 0 : 1;
    }

    static bool RunOne(TrackDescription track, RaceManager.RaceType type, int opponents, int laps, int seed)
    {
        var watch = Stopwatch.StartNew();
        using var race = new RaceHarness(RaceHarness.Race(track.SceneName, opponents, laps, type.ToString(), seed));
        var scene = race.Runtime.SceneLoader.Active;
        race.RunUntil(() => race.RaceStarted, 60);
        double start = race.Runtime.Time.FrameTime;
        var racers = new List<Statistics>();
        bool ended = race.RunUntil(() =>
        {
            racers.Clear();
            scene.FindAll(racers);
            if (racers.Count == 0) return false;
            if (type == RaceManager.RaceType.TimeTrial)
                return racers.Any(r => r.CompareTag("Player") && r.lap > laps);
            return racers.All(r => r.finishedRace || r.knockedOut);
        }, CapSeconds);
        var floor = scene.FindFirst<WorldFloor>();
        float floorHeight = floor?.height ?? float.NegativeInfinity;
        int below = racers.Count(r => r.Transform.Position.Y < floorHeight);
        // A time trial's rider has "finished" once the laps are ridden; its race itself goes on by its rules.
        int finished = type == RaceManager.RaceType.TimeTrial
            ? racers.Count(r => r.lap > laps)
            : racers.Count(r => r.finishedRace && !r.knockedOut);
        int knocked = racers.Count(r => r.knockedOut);
        int running = racers.Count - finished - knocked;
        bool ok = ended && below == 0;
        var times = racers.Where(r => r.finishedRace && !r.knockedOut).Select(r => r.TotalTimeCounter).Order().ToArray();
        string finishes = type == RaceManager.RaceType.TimeTrial || times.Length == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{times[0]:0} / {times[^1]:0}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {track.SceneName} | {type} | {seed} | {racers.Count} | {finished} | {knocked} | {running} | {race.Runtime.Time.FrameTime - start:0} | {finishes} | {floor?.rescues ?? 0} | {below} | {(ok ? "yes" : "NO")} |"));
        Console.Error.WriteLine($"  ({track.SceneName} {type} seed {seed}: {watch.Elapsed.TotalSeconds:0.0} s wall)");
        return ok;
    }
}
