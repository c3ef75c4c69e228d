using Vantrel.Content;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.content;

/// <summary>
/// A checkpoint race can be finished: on every track the clock at the start and what each time checkpoint adds
/// in the built scene cover what the track's slowest rider needs for that stretch, with time in hand.
/// </summary>
public class CheckpointBudgetLintTests(ITestOutputHelper output)
{
    public static TheoryData<string> Tracks() => new(TrackLibrary.All.Select(t => t.SceneName));

    /// <summary>The least share of the slowest rider's need a budget must exceed it by.</summary>
    const float TimeInHand = 1.1f;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void No_checkpoint_budget_is_shorter_than_the_slowest_rider_needs(string name)
    {
        var track = TrackLibrary.All.Single(t => t.SceneName == name);
        var layout = new TrackLayout(track);
        var (initial, each) = layout.SecondsNeeded(FieldPace.Slowest(track));
        var budget = layout.CheckpointBudget;
        output.WriteLine($"{name}: slowest rider {FieldPace.SlowestTopSpeed(track) * 3.6f:0} km/h; start {budget.Initial:0} s (needs {initial:0.0}), " +
            $"checkpoints {string.Join(", ", budget.PerCheckpoint.Zip(each, (b, n) => $"{b:0} s (needs {n:0.0})"))}");
        Assert.True(each.Length >= 2, $"{name} has {each.Length} time checkpoints; a checkpoint race needs some along the lap.");

        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(name);
        var race = scene.FindFirst<RaceManager>()!;
        Assert.True(race.initialCheckpointTime >= initial * TimeInHand,
            $"{name}: {race.initialCheckpointTime} s on the clock at the start, the slowest rider needs {initial:0.0} s to the first checkpoint");

        var all = new List<Checkpoint>();
        race.checkpointContainer!.GetComponentsInChildren(all);
        var checkpoints = all.Where(c => c.checkpointType == CheckpointType.TimeCheckpoint).ToList();
        Assert.Equal(each.Length, checkpoints.Count);
        var byDistance = checkpoints.OrderBy(c => layout.Path.Wrap(layout.Path.NearestDistance(c.Transform.Position) - layout.FinishLine.Distance)).ToList();
        // A rider on the verge between road and barrier passes through every checkpoint, trap and the line.
        float barrier = track.NoGround ? 0.3f : 7f;
        foreach (var gate in all.Select(c => c.SceneObject).Append(scene.FindWithTag("FinishLine")!))
        {
            float width = layout.Path.Sample(layout.Path.NearestDistance(gate.Transform.Position)).Width;
            Assert.True(gate.GetComponent<BoxCollider>()!.Size.X >= width + 2f * barrier, $"{name}, {gate.Name}: a rider beside the road passes outside the trigger");
        }
        for (int i = 0; i < each.Length; i++)
            Assert.True(byDistance[i].timeToAdd >= each[i] * TimeInHand,
                $"{name}, {byDistance[i].Name}: adds {byDistance[i].timeToAdd} s, the slowest rider needs {each[i]:0.0} s to the next checkpoint");
    }

    [Fact]
    public void A_budget_follows_the_track_a_longer_stretch_gets_more_time()
    {
        var layout = new TrackLayout(TrackLibrary.Desert);
        var budget = layout.CheckpointBudget;
        var marks = layout.TimeCheckpoints.Select(c => layout.Path.Wrap(c.Distance - layout.FinishLine.Distance)).Order().ToArray();
        var stretches = marks.Select((m, i) => (i + 1 < marks.Length ? marks[i + 1] : marks[0] + layout.Path.Length) - m).ToArray();
        int longest = Array.IndexOf(stretches, stretches.Max()), shortest = Array.IndexOf(stretches, stretches.Min());
        Assert.True(budget.PerCheckpoint[longest] > budget.PerCheckpoint[shortest]);
        // Under a minute for every stretch of a few hundred metres: a budget, not a free ride.
        Assert.All(budget.PerCheckpoint, s => Assert.InRange(s, 10f, 90f));
    }
}
