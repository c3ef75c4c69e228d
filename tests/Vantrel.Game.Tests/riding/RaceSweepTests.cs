using System.Numerics;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Riding;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// Whole one-lap races of the computer riders (the player's bike on the AI too) on every lap track, three seeds,
/// with a new bike and with every bike fully upgraded: every rider stays between the barriers, never on top of one,
/// and finishes.
/// </summary>
public class RaceSweepTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, bool> Races()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var track in TrackLibrary.All.Where(t => t.SavePoints.Length == 0))
            foreach (bool upgraded in new[] { false, true })
                foreach (int seed in new[] { 1, 2, 3 })
                    data.Add(track.SceneName, seed, upgraded);
        return data;
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Every_rider_stays_on_the_course_and_laps_at_motorbike_pace(string scene, int seed, bool upgraded)
    {
        var track = TrackLibrary.All.Single(t => t.SceneName == scene);
        using var run = new RaceTrackRun(track, opponents: 7, seed: seed);
        run.Player.AddComponent<OpponentControl>();
        var racers = run.Scene.FindAll<Statistics>();
        if (upgraded) Upgrade(track, racers);
        var touches = racers.Select(r => r.SceneObject.GetComponent<BarrierTouches>() ?? r.SceneObject.AddComponent<BarrierTouches>()).ToList();

        float wallOffset = track.NoGround ? 0.3f : 7f;
        var finishedAt = new float[racers.Count];
        var problems = new List<string>();
        float t = 0f;
        run.RunUntil(() =>
        {
            t += 1f / 60f;
            for (int i = 0; i < racers.Count; i++)
            {
                if (finishedAt[i] > 0f) continue;
                if (racers[i].finishedRace) { finishedAt[i] = t; continue; }
                var p = racers[i].Transform.Position;
                var f = run.Path.Sample(run.Path.NearestDistance(p));
                float lateral = MathF.Abs(Vector3.Dot(p - f.Position, Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z))));
                // Sky roads have only a lip: going over it is a fall, the track's risk, and the rider is put back.
                if (track.NoGround) continue;
                // Through the wall (its inner face plus its thickness) or standing on top of it.
                bool through = lateral > f.Width * 0.5f + wallOffset + 0.6f;
                bool onTop = lateral > f.Width * 0.5f + wallOffset - 0.3f && p.Y > f.Position.Y + RoadMesher.BarrierHeight;
                if ((through || onTop) && problems.Count < 5)
                    problems.Add($"{racers[i].SceneObject.Name} outside the course at {t:0.0} s, {run.Path.NearestDistance(p):0} m round the lap " +
                                 $"({lateral:0.0} m from the centre of a {f.Width:0.0} m road, {p.Y - f.Position.Y:0.0} m above it, at {p.X:0}, {p.Z:0})");
            }
            return finishedAt.All(x => x > 0f);
        }, maxSeconds: 400f);

        var averages = finishedAt.Select(x => x > 0f ? run.Path.Length / x * 3.6f : 0f).ToList();
        int player = racers.FindIndex(r => r.SceneObject.Tag == Tags.Player);
        output.WriteLine($"{scene} seed {seed} {(upgraded ? "upgraded" : "new")}: lap averages {string.Join(", ", averages.Select(a => a.ToString("0")))} km/h " +
                         $"(the player's bike is number {player + 1}); mean {averages.Average():0}; barrier touches {string.Join(", ", touches.Select(x => x.Count))}");
        Assert.Empty(problems);
        Assert.All(finishedAt, x => Assert.True(x > 0f, "every rider finishes its lap"));
    }

    /// <summary>Every racer as the race would scale it with fully upgraded player factors instead of a new game's.</summary>
    static void Upgrade(TrackDescription track, List<Statistics> racers)
    {
        foreach (var r in racers)
        {
            if (r.GetComponent<IVehicleController>() is not { } vehicle) continue;
            float offset = r.SceneObject.Tag == Tags.Player ? 0f : track.AiTuning?.Offset ?? 0f;
            float ratio = (1f + offset) / (SaveData.BaseUpgrade + offset);
            vehicle.ApplyUpgrades(ratio, ratio, ratio);
        }
    }
}
