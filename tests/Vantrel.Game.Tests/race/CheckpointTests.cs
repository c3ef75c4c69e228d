/*
 * Checks how a racer's Statistics answer time checkpoints and speed traps in three race types.
 * Track builds the same one-racer circuit with one checkpoint of each kind, so only the race type
 * differs. The tests either let the route driver carry the racer through the triggers or pass a
 * trigger to EnterTrigger themselves.
 */
namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;
using RaceState = RaceManager.RaceState;

public class CheckpointTests
{
    /// <summary>
    /// The clock starts at 10 s and the time checkpoint is worth 8 s more. The tests reach the
    /// triggers in this order: index 0 is the time checkpoint, index 1 the speed trap.
    /// </summary>
    static RaceWorld Track(RaceType type) => new(new RaceSetup
    {
        Racers = 1,
        Checkpoints =
        {
            (46f, CheckpointType.TimeCheckpoint, 8f),
            (100f, CheckpointType.Speedtrap, 0f),
        },
        Configure = r => { r._raceType = type; r.initialCheckpointTime = 10f; r.totalLaps = 5; },
    });

    [Fact]
    public void A_time_checkpoint_reached_after_six_seconds_leaves_twelve_and_the_racer_times_out_at_zero()
    {
        using var w = Track(RaceType.Checkpoints);
        var s = w.Player.Stats;
        w.Player.Driver.speed = 10f; // from the grid 5 before the line: the checkpoint is 60 ahead
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        float start = w.World.Time.FrameTime;
        Assert.Equal(10f, s.LapTimeCounter, 1);
        // At 10 units a second the 60 units take about 6 s, which is less than the 10 s on the
        // clock, so the racer arrives before it can time out.
        Assert.True(w.RunUntil(() => s.checkpoint == 1, 7f));
        float elapsed = w.World.Time.FrameTime - start;
        Assert.InRange(elapsed, 5.8f, 6.2f);
        Assert.Equal(10f - elapsed + 8f, s.LapTimeCounter, 1); // about 12 s left
        Assert.Contains("+ 00:08:00", w.Hud.Texts("Info"));
        Assert.Single(s.checkpoints);

        // the same checkpoint counts once a lap
        s.EnterTrigger(w.CheckpointTriggers[0].Trigger);
        Assert.Equal(1, s.checkpoint);
        Assert.Equal(0f, s.speedRecord);

        // A standing racer reaches no further checkpoint, so the remaining 12 s or so must run out
        // within the 12.5 s allowed.
        w.Player.Driver.speed = 0f;
        Assert.True(w.RunUntil(() => s.knockedOut, 12.5f));
        // The travel time cancels out: 10 s plus the 8 s bonus end 18 s after the start, and the
        // start comes about 1 s into the world's time.
        Assert.InRange(w.World.Time.FrameTime, 18.5f, 19.5f);
        Assert.Equal(RaceState.KnockedOut, w.Race._raceState);
        Assert.Contains("TIMED OUT|You ran out of time.", w.Hud.Texts("Fail"));
    }

    [Fact]
    public void A_count_down_timer_carries_over_to_the_next_lap()
    {
        using var w = Track(RaceType.Checkpoints);
        var s = w.Player.Stats;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        w.Seconds(2f);
        // Called directly instead of driving a lap. The clock stands at about 10 - 2 = 8 s and has
        // to stay there; a restart would show 10.
        s.NewLap();
        Assert.InRange(s.LapTimeCounter, 7.9f, 8.1f);
    }

    [Fact]
    public void Speed_traps_add_the_speed_in_speed_trap_races_and_time_checkpoints_are_ignored()
    {
        using var w = Track(RaceType.SpeedTrap);
        var s = w.Player.Stats;
        w.Player.Driver.speed = 20f; // 72 km/h
        Assert.True(w.RunUntil(() => s.speedRecord > 0f, 10f));
        // The route driver rounds its speed to a whole number before storing it in the controller,
        // so an exact comparison holds.
        Assert.Equal(72f, s.speedRecord);
        Assert.Contains("+ 72KMH", w.Hud.Texts("Info"));
        // The time checkpoint at 46 lies before the trap at 100, so the racer has already driven
        // through it without it counting.
        Assert.Equal(0, s.checkpoint);
        Assert.Single(s.checkpoints);
    }

    [Fact]
    public void An_external_controllers_speed_is_rounded_at_the_trap()
    {
        using var w = Track(RaceType.SpeedTrap);
        w.Player.Controller.Kind = VehicleControllerKind.External;
        // An enabled route driver would overwrite CurrentSpeed with a rounded value at each
        // physics step, and 99.6 would never reach the trap.
        w.Player.Driver.Enabled = false;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        w.Player.Controller.CurrentSpeed = 99.6f;
        w.Player.Stats.EnterTrigger(w.CheckpointTriggers[1].Trigger);
        Assert.Equal(100f, w.Player.Stats.speedRecord);
    }

    [Fact]
    public void Circuit_races_ignore_both_kinds()
    {
        using var w = Track(RaceType.Circuit);
        var s = w.Player.Stats;
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        Assert.Empty(s.checkpoints);
        s.EnterTrigger(w.CheckpointTriggers[0].Trigger);
        s.EnterTrigger(w.CheckpointTriggers[1].Trigger);
        Assert.Equal(0, s.checkpoint);
        Assert.Equal(0f, s.speedRecord);
    }
}
