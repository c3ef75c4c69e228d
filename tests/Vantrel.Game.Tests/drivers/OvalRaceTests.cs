using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Drivers;

public class OvalRaceTests
{
    [Fact]
    public void Four_computer_riders_finish_three_laps_of_an_oval_without_being_put_back_on_the_road()
    {
        using var w = new OvalWorld(riders: 4, laps: 3);
        var last = w.Riders.Select(r => r.Obj.Transform.Position).ToArray();
        var teleports = new int[4];
        bool done = w.World.RunUntil(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                var p = w.Riders[i].Obj.Transform.Position;
                if (Vector3.Distance(p, last[i]) > 5f) teleports[i]++;
                last[i] = p;
            }
            return w.Riders.All(r => r.Stats.finishedRace);
        }, 240f);
        var laps = string.Join(", ", w.Riders.Select(r => $"{r.Obj.Name}: lap {r.Stats.lap}, node {r.Stats.currentNodeNumber}, at {r.Obj.Transform.Position}"));
        Assert.True(done, laps);
        Assert.All(teleports, t => Assert.Equal(0, t));
        // Done with the race, each rider hands back control.
        Assert.All(w.Riders, r => Assert.False(r.Ai.Enabled));
        Assert.True(w.World.Time.FrameTime > 3 * 2 * MathF.PI * 60f / 25f, "three laps cannot take less than at top speed");
    }
}
