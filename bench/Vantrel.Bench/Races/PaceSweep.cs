using System.Globalization;
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Content.Tracks;

namespace Vantrel.Bench.Races;

/// <summary>
/// `pace` mode: how fast the field rides. On every lap track (or those named), for each seed, seven AI riders and
/// the player on autodrive race the laps twice, once on new bikes and once with every bike fully upgraded, until
/// every racer has finished. Prints per race the lap averages of the finishers (slowest, mean, fastest, km/h), the
/// finish spread (last finisher's time over the winner's), the top speeds the race gave the computer riders
/// (slowest–fastest) beside the player's, where the player on autodrive finished among them, how often a rider left the course on the ground tracks
/// (through or on top of a barrier) and fell from a sky road (over the lip and down), and who did not finish.
/// In the environment, PACE_TRACE=1 logs every fall, lip crossing and put-back; PACE_SPEEDS=NAME (or a grid index) logs a
/// racer's speeds and line twice a second (PACE_EVERY=N steps between lines).
/// Run: dotnet bench/Vantrel.Bench/bin/Release/net10.0/Vantrel.Bench.dll pace [seeds] [laps] [track...]
/// </summary>
public static class PaceSweep
{
    const int Opponents = 7;
    const double CapSeconds = 1500;
    static readonly int TraceEvery = int.TryParse(Environment.GetEnvironmentVariable("PACE_EVERY"), out int every) && every > 0 ? every : 25;
    static readonly bool Trace = Environment.GetEnvironmentVariable("PACE_TRACE") is not null;
    static readonly string? SpeedsOf = Environment.GetEnvironmentVariable("PACE_SPEEDS");

    public static int Run(string[] args)
    {
        int seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        int laps = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var tracks = args.Length > 3 ? TrackLibrary.LapTracks.Where(t => args.Skip(3).Contains(t.SceneName)).ToArray() : TrackLibrary.LapTracks;
        Console.WriteLine($"pace: {Opponents} AI riders + the player on autodrive, {laps} laps");
        Console.WriteLine("| track | bikes | seed | finished | lap average slowest / mean / fastest, km/h | player km/h | AI top / player top, km/h | player's place | spread | left the course | falls |");
        Console.WriteLine("|---|---|---:|---:|---|---:|---|---:|---:|---:|---:|");
        foreach (var track in tracks)
            foreach (bool upgraded in new[] { false, true })
                for (int seed = 1; seed <= seeds; seed++)
                    Console.WriteLine(RunOne(track, upgraded, laps, seed));
        return 0;
    }

    static string RunOne(TrackDescription track, bool upgraded, int laps, int seed)
    {
        using var race = new RaceHarness(RaceHarness.Race(track.SceneName, Opponents, laps, "Circuit", seed));
        var scene = race.Runtime.SceneLoader.Active;
        var racers = new List<Statistics>();
        race.RunUntil(() => { racers.Clear(); scene.FindAll(racers); return racers.Count > Opponents; }, 10);
        if (upgraded) Upgrade(track, racers);
        race.RunUntil(() => race.RaceStarted, 60);
        var aiTops = racers.Where(r => !r.CompareTag("Player")).Select(r => r.GetComponent<IVehicleController>()?.TopSpeed ?? 0f).ToArray();
        float playerTop = racers.FirstOrDefault(r => r.CompareTag("Player"))?.GetComponent<IVehicleController>()?.TopSpeed ?? 0f;

        var path = new TrackPath(track.ControlPoints);
        var gone = new bool[racers.Count];
        var lipped = new bool[racers.Count];
        var leftAt = new float[racers.Count];
        int leftCourse = 0, falls = 0;
        int frame = 0;
        void TraceSpeeds(Statistics traced, OpponentControl ai, IVehicleController v)
        {
            var p = traced.Transform.Position;
            float at = path.NearestDistance(p);
            var f = path.Sample(at);
            Console.Error.WriteLine($"    {at:0} m lap {traced.lap} node {traced.currentNodeNumber}/{traced.path.Count} {traced.passedAllNodes}: {v.CurrentSpeed:0} km/h, top {v.TopSpeed:0}, wants {ai.RequiredSpeed:0}, road {ai.RoadSpeed:0}, caution {ai.CautionRequired:0.00}, throttle {ai.Throttle:0.00}, yaw {RiderMotion.AngularVelocity(traced.SceneObject).Y:0.00}, heading off {MathX.Angle(traced.Transform.Forward, f.Forward):0}, bend r {1f / MathF.Max(1e-4f, MathF.Abs(f.Curvature)):0}, side {Vector3.Dot(p - f.Position, f.Right):0.0} of {f.Width * 0.5f:0.0}, steer {v.SteerInput:0.00}");
        }
        race.RunUntil(() =>
        {
            if (SpeedsOf is { } who && frame++ % TraceEvery == 0
                && (int.TryParse(who, out int index) ? racers.ElementAtOrDefault(index) : racers.FirstOrDefault(r => r.SceneObject.Name.StartsWith(who, StringComparison.Ordinal))) is { } traced
                && traced.GetComponent<OpponentControl>() is { } ai && traced.GetComponent<IVehicleController>() is { } v)
                TraceSpeeds(traced, ai, v);
            for (int i = 0; i < racers.Count; i++)
            {
                var r = racers[i];
                if (r.finishedRace || r.knockedOut) continue;
                var p = r.Transform.Position;
                float at = path.NearestDistance(p);
                var f = path.Sample(at);
                float lateral = MathF.Abs(Vector3.Dot(p - f.Position, Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z))));
                bool overLip = track.NoGround && lateral > f.Width * 0.5f + 0.6f;
                if (overLip && !lipped[i] && Trace)
                    Console.Error.WriteLine($"    {r.SceneObject.Name} over the lip at {at:0} m ({1f / MathF.Max(1e-4f, MathF.Abs(f.Curvature)):0} m bend), {p.Y - f.Position.Y:0.0} m above the road, {r.GetComponent<IVehicleController>()?.CurrentSpeed:0} km/h");
                if (overLip && !lipped[i] && !gone[i]) leftAt[i] = at;
                lipped[i] = overLip;
                bool outside = track.NoGround
                    ? p.Y < f.Position.Y - 3f
                    : lateral > f.Width * 0.5f + 7.6f || (lateral > f.Width * 0.5f + 6.7f && p.Y > f.Position.Y + RoadMesher.BarrierHeight);
                if (outside && !gone[i])
                {
                    if (track.NoGround) falls++;
                    else leftCourse++;
                    if (Trace)
                        Console.Error.WriteLine($"    {r.SceneObject.Name} off at {at:0} m, {lateral:0.0} m out, {r.GetComponent<IVehicleController>()?.CurrentSpeed:0} km/h");
                }
                if (gone[i] && !outside && track.NoGround && Trace)
                    Console.Error.WriteLine($"    {r.SceneObject.Name} put back at {at:0} m, over the lip at {leftAt[i]:0} m");
                gone[i] = outside;
            }
            return racers.All(r => r.finishedRace || r.knockedOut);
        }, CapSeconds);

        var finishers = racers.Where(r => r.finishedRace && !r.knockedOut).ToList();
        float distance = path.Length * laps;
        var speeds = finishers.Select(r => distance / r.TotalTimeCounter * 3.6f).Order().ToArray();
        var times = finishers.Select(r => r.TotalTimeCounter).Order().ToArray();
        var player = finishers.FirstOrDefault(r => r.CompareTag("Player"));
        string Km(float v) => v.ToString("0", CultureInfo.InvariantCulture);
        string place = player is null ? "dnf" : $"{finishers.OrderBy(r => r.TotalTimeCounter).ToList().IndexOf(player) + 1} of {racers.Count}";
        string averages = speeds.Length == 0 ? "–" : $"{Km(speeds[0])} / {Km(speeds.Average())} / {Km(speeds[^1])}";
        Console.Error.WriteLine($"  {track.SceneName} {(upgraded ? "upgraded" : "new")} seed {seed}: " + string.Join(", ",
            racers.Select(r => $"{r.SceneObject.Name} {(r.finishedRace && !r.knockedOut ? Km(distance / r.TotalTimeCounter * 3.6f) : "dnf")}")));
        string spread = times.Length == 0 ? "–" : (times[^1] / times[0]).ToString("0.00", CultureInfo.InvariantCulture);
        return $"| {track.SceneName} | {(upgraded ? "upgraded" : "new")} | {seed} | {finishers.Count} of {racers.Count} | {averages} | " +
               $"{(player is null ? "–" : Km(distance / player.TotalTimeCounter * 3.6f))} | " +
               $"{(aiTops.Length == 0 ? "–" : $"{Km(aiTops.Min())}–{Km(aiTops.Max())}")} / {Km(playerTop)} | {place} | {spread} | {leftCourse} | {falls} |";
    }

    /// <summary>Every racer as the race would scale it with fully upgraded player factors instead of a new game's.</summary>
    static void Upgrade(TrackDescription track, List<Statistics> racers)
    {
        foreach (var r in racers)
        {
            if (r.GetComponent<IVehicleController>() is not { } vehicle) continue;
            float offset = r.CompareTag("Player") ? 0f : track.AiTuning?.Offset ?? 0f;
            float ratio = (SaveData.FullUpgrade + offset) / (SaveData.BaseUpgrade + offset);
            vehicle.ApplyUpgrades(ratio, ratio, ratio);
        }
    }
}
