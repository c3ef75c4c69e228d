using Vantrel.Engine;

namespace Vantrel.Game.Tests.Replays;

/// <summary>Skid marks on a real track: laid by the riders' braking, wiped when the replay starts.</summary>
public class TrackSkidmarkTests
{
    static int VisibleQuads(Mesh mesh)
    {
        var t = mesh.TriangleSpan(0);
        int quads = 0;
        for (int q = 0; q + 5 < t.Length; q += 6) if (t[q] != t[q + 1]) quads++;
        return quads;
    }

    [Fact]
    public void A_hard_brake_on_the_straight_leaves_marks_and_the_replay_starts_on_a_clean_road()
    {
        using var race = new TrackRace("Desert", opponents: 0, autoDrive: false);
        var marks = race.Scene.FindFirst<Skidmark>()!;
        var keys = race.Runtime.Input.Script;
        Assert.True(race.RunUntil(() => race.Race.raceStarted, 20f), "the race did not start");
        keys.Press(KeyCode.UpArrow);
        race.Seconds(4f);
        Assert.Equal(0, marks.MarkIndex);   // riding hard down the straight is no skid
        keys.Release(KeyCode.UpArrow).Press(KeyCode.DownArrow);
        race.Seconds(1.5f);
        keys.Release(KeyCode.DownArrow);
        race.Step();
        // The wheels lock as the brake goes on: trails of sections a metre or more apart, each showing from its second section.
        Assert.InRange(marks.MarkIndex, 3, 200);
        Assert.InRange(VisibleQuads(marks.Mesh), 1, marks.MarkIndex - 1);

        race.Replay.StopRecording();
        race.Replay.ViewReplay();
        race.Step(3);
        Assert.Equal(0, VisibleQuads(marks.Mesh));
    }
}
