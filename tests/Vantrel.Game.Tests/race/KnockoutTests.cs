/*
 * Checks how racers are removed from a race by the elimination timer, by lap knockout and by a
 * direct call to KnockoutRacer. The tests build a RaceWorld, give the drivers fixed speeds so that
 * the running order is known in advance, let simulated time pass and then read the racers' Stats,
 * the ranking and the texts the HUD recorded. Racers[0] is the player, so its speed decides
 * whether a test ends in a win or in the failure panel.
 */
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;
using RaceState = RaceManager.RaceState;

public class EliminationTests
{
    /// <summary>
    /// Builds one racer per speed, in order, with the player first. An elimination falls due every
    /// 6 s, and ten laps keep the race from ending by distance first.
    /// </summary>
    static RaceWorld Elimination(params float[] speeds)
    {
        var w = new RaceWorld(new RaceSetup
        {
            Racers = speeds.Length,
            Configure = r => { r._raceType = RaceType.Elimination; r.eliminationTime = 6f; r.totalLaps = 10; },
        });
        for (int i = 0; i < speeds.Length; i++) w.Racers[i].Driver.speed = speeds[i];
        return w;
    }

    [Fact]
    public void When_the_last_opponent_is_eliminated_the_player_finishes()
    {
        using var w = Elimination(20f, 15f, 10f);
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // Waits stop slightly past a deadline: 6.2 s covers the first elimination at 6 s, and the
        // next 6 s reach 12.2 s, past the second.
        w.Seconds(6.2f);
        Assert.True(w.Racers[2].Stats.knockedOut);
        Assert.False(w.Racers[1].Stats.knockedOut);
        Assert.Equal(2, w.Ranks.currentRacers);
        Assert.Contains("Rider2 eliminated.", w.Hud.Texts("Info"));
        // The collision layer changes on the racer's first child, while the root object keeps the
        // default layer.
        Assert.Equal(ContentLayers.IgnoreCollision, w.Racers[2].Obj.Transform.GetChild(0).SceneObject.Layer);
        Assert.Equal(Layers.Default, w.Racers[2].Obj.Layer);
        Assert.False(w.Race.raceCompleted);

        w.Seconds(6f);
        Assert.True(w.Racers[1].Stats.knockedOut);
        Assert.True(w.Player.Stats.finishedRace);
        Assert.True(w.Race.raceCompleted);
        Assert.Equal(1, w.Player.Stats.rank);
        // raceCompleted is set at once, but the Complete state is checked only after this further
        // wait.
        w.Seconds(3.1f);
        Assert.Equal(RaceState.Complete, w.Race._raceState);
    }

    [Fact]
    public void When_the_player_is_last_of_two_the_player_is_eliminated_and_the_opponent_races_on()
    {
        // The player is in the middle: Racers[2] at speed 10 goes out at 6 s, which leaves the
        // player last of two at 12 s.
        using var w = Elimination(15f, 20f, 10f);
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        w.Seconds(6.2f);
        Assert.True(w.Racers[2].Stats.knockedOut);
        w.Seconds(6f);
        Assert.True(w.Player.Stats.knockedOut);
        Assert.Equal(RaceState.KnockedOut, w.Race._raceState);
        Assert.Contains("ELIMINATED|You were eliminated from the race.", w.Hud.Texts("Fail"));
        Assert.False(w.Race.raceCompleted);
        Assert.False(w.Racers[1].Stats.knockedOut);
        Assert.Equal(1, w.Ranks.currentRacers);

        // With one racer left nobody else is eliminated, and the player, now under AI control, keeps driving.
        var before = w.Player.Obj.Transform.Position;
        // Brings the time since the start to about 19.2 s, past a third deadline at 18 s, so a
        // timer still eliminating racers would have removed Racers[1].
        w.Seconds(7f);
        Assert.False(w.Racers[1].Stats.knockedOut);
        Assert.NotEqual(before, w.Player.Obj.Transform.Position);
    }
}

public class LapKnockoutTests
{
    [Fact]
    public void When_the_second_to_last_racer_completes_a_lap_the_last_is_knocked_out()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 3, Configure = r => r._raceType = RaceType.LapKnockout });
        w.Racers[0].Driver.speed = 40f;
        w.Racers[1].Driver.speed = 35f;
        w.Racers[2].Driver.speed = 20f;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        Assert.Equal(2, w.Race.totalLaps);

        // At speeds 40, 35 and 20, Racers[1] is second to last. Its lap counter reaching 2 means
        // one lap is complete, which triggers the knockout of Racers[2]; one more frame runs
        // before the result is read.
        Assert.True(w.RunUntil(() => w.Racers[1].Stats.lap == 2, 30f));
        w.Frame();
        Assert.True(w.Racers[2].Stats.knockedOut);
        Assert.False(w.Player.Stats.knockedOut);
        Assert.Contains("Rider2 knocked out.", w.Hud.Texts("Info"));
        Assert.Equal(2, w.Ranks.currentRacers);
        // The knocked-out racer leaves the current count but stays in the total.
        Assert.Equal(3, w.Ranks.totalRacers);
        // A knocked-out racer stops counting.
        float completion = w.Racers[2].Tracker.raceCompletion;
        w.Seconds(2f);
        Assert.Equal(completion, w.Racers[2].Tracker.raceCompletion);
        Assert.Equal(1, w.Racers[2].Stats.lap);
    }

    [Fact]
    public void A_player_knocked_out_sees_the_failure_panel_and_is_handed_to_the_AI()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 3, Configure = r => r._raceType = RaceType.LapKnockout });
        var ai = w.Player.Obj.AddComponent<FakeAiDriver>();
        // Disabled beforehand, so finding it enabled at the end proves that the knockout handed
        // over control.
        ai.Enabled = false;
        w.Racers[0].Driver.speed = 20f;
        w.Racers[1].Driver.speed = 40f;
        w.Racers[2].Driver.speed = 35f;
        Assert.True(w.RunUntil(() => w.Player.Stats.knockedOut, 40f));
        // The player at speed 20 trails, so Racers[2] is the second to last here and its completed
        // lap knocks the player out.
        Assert.Equal(2, w.Racers[2].Stats.lap);
        Assert.Equal(RaceState.KnockedOut, w.Race._raceState);
        Assert.Contains("KNOCKED OUT|You were knocked out of the race.", w.Hud.Texts("Fail"));
        Assert.True(ai.Enabled);
    }

    [Fact]
    public void A_timed_out_external_controller_is_marked_AI_driven()
    {
        using var w = new RaceWorld(new RaceSetup { Configure = r => r._raceType = RaceType.Checkpoints });
        w.Player.Controller.Kind = VehicleControllerKind.External;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        // Called directly instead of waiting for a clock to run out. The Checkpoints race type is
        // what turns the message into a time-out rather than a knockout.
        w.Race.KnockoutRacer(w.Player.Stats);
        Assert.True(w.Player.Controller.AiDriven);
        Assert.Contains("TIMED OUT|You ran out of time.", w.Hud.Texts("Fail"));
        Assert.Contains("Player timed out.", w.Hud.Texts("Info"));
    }
}
