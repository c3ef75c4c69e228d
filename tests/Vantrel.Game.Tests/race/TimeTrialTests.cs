/*
 * Runs a one-racer time trial from the run-up to the line, through the start, and over several
 * laps with a ghost. Trial builds the world and, while it is being configured, gives the player a
 * fake AI driver, a fake ghost recorder and the TimeTrialConfig under test. The tests then step
 * frames until a lap or state is reached. The fake ghost lists the calls made to it, so the order
 * of recording steps can be checked.
 */
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;
using RaceState = RaceManager.RaceState;

public class TimeTrialTests
{
    /// <summary>
    /// Owns its world, and the fields for the fakes are filled by the Configure callback.
    /// </summary>
    sealed class Trial : IDisposable
    {
        public RaceWorld W = null!;
        public FakeAiDriver Ai = null!;
        public FakeGhost Ghost = null!;
        public TimeTrialConfig Config = null!;

        public Trial(bool autoDrive)
        {
            W = new RaceWorld(new RaceSetup
            {
                Racers = 1,
                Configure = r =>
                {
                    r._raceType = RaceType.TimeTrial;
                    r.timeTrialAutoDrive = autoDrive;
                    var player = r.Scene.Find("Player")!;
                    Ai = player.AddComponent<FakeAiDriver>();
                    // Starts switched off, so finding it enabled later shows that auto drive did
                    // it.
                    Ai.Enabled = false;
                    Ghost = player.AddComponent<FakeGhost>();
                    Config = player.AddComponent<TimeTrialConfig>();
                },
            });
            W.Player.Driver.speed = 40f;
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void With_auto_drive_the_AI_takes_the_bike_to_the_line_and_hands_over_there()
    {
        using var t = new Trial(autoDrive: true);
        var w = t.W;
        w.Frame();
        Assert.Equal(RaceState.Racing, w.Race._raceState);
        Assert.True(t.Ai.Enabled);
        Assert.Contains("Auto Drive...", w.Hud.Texts("Info"));
        Assert.True(w.Player.Controller.Controllable);
        // The state is already Racing during the run-up, but raceStarted stays false until the
        // line is crossed, and no countdown is shown.
        Assert.False(w.Race.raceStarted);
        Assert.Empty(w.Hud.Texts("CountDown"));

        // The grid is 5 before the line: at 40 per second it crosses in the first few frames.
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 1f));
        Assert.Equal(new[] { "GO!" }, w.Hud.Texts("CountDown"));
        Assert.True(t.Ghost.Record);
        Assert.False(t.Ai.Enabled);
        Assert.Equal(1, w.Player.Stats.lap);

        // A second crossing while the start routine runs does nothing.
        t.Config.EnterTrigger(w.FinishLine);
        Assert.Single(w.Hud.Texts("CountDown"));

        // Long enough for the start routine to end: it blanks the "GO!" text and the component is
        // gone from the player.
        w.Seconds(1.1f);
        Assert.Equal("", w.Hud.Texts("CountDown").Last());
        Assert.Null(w.Player.Obj.GetComponent<TimeTrialConfig>());
    }

    [Fact]
    public void Without_auto_drive_the_player_drives_to_the_line()
    {
        using var t = new Trial(autoDrive: false);
        t.W.Frame();
        Assert.False(t.Ai.Enabled);
        Assert.DoesNotContain("Auto Drive...", t.W.Hud.Texts("Info"));
        Assert.True(t.W.RunUntil(() => t.W.Race.raceStarted, 1f));
    }

    [Fact]
    public void Laps_never_end_a_time_trial_and_the_ghost_always_replays_the_best_lap()
    {
        using var t = new Trial(autoDrive: true);
        var w = t.W;
        var s = w.Player.Stats;
        Assert.True(w.RunUntil(() => s.lap == 2, 20f));
        // The first lap is the best so far, so its recording is cached, and only then cleared for
        // the next lap.
        Assert.Equal(new[] { "Cache", "Clear" }, t.Ghost.Calls);
        var ghost = w.Race.activeGhostCar!;
        Assert.Equal("Ghost", ghost.Name);
        Assert.Equal(Tags.Untagged, ghost.Tag);
        // The ghost is a copy of the player, so it must not count as one: it is untagged, marked
        // as finished and has its AI switched off.
        Assert.True(ghost.GetComponent<Statistics>()!.finishedRace);
        Assert.False(ghost.GetComponent<FakeAiDriver>()!.Enabled);
        Assert.Equal(ContentLayers.IgnoreCollision, ghost.Transform.GetChild(0).SceneObject.Layer);
        // The copy carries the recording cached a moment before, and plays it.
        Assert.Equal(new[] { "Cache", "Start" }, ghost.GetComponent<FakeGhost>()!.Calls);

        // A slower lap puts the cached best lap back and replaces the ghost.
        w.Player.Driver.speed = 30f;
        Assert.True(w.RunUntil(() => s.lap == 3, 20f));
        // At 30 instead of 40 the lap is slower, so the cached recording is taken back and not
        // overwritten.
        Assert.Equal(new[] { "Cache", "Clear", "UseCached", "Clear" }, t.Ghost.Calls);
        // The replaced ghost is checked only after one more frame.
        w.Frame();
        Assert.False(ghost.IsAlive);
        Assert.True(w.Race.activeGhostCar!.IsAlive);
        Assert.Single(w.World.Scene.FindAll<FakeGhost>(), g => g.SceneObject.Name == "Ghost");

        Assert.True(w.RunUntil(() => s.lap == 6, 60f));
        Assert.False(s.finishedRace);
        Assert.False(w.Race.raceCompleted);
    }

    [Fact]
    public void Without_the_ghost_option_no_ghost_is_made()
    {
        using var t = new Trial(autoDrive: true);
        // Early enough although the world is already running, as the first ghost is made when a
        // lap is completed.
        t.W.Race.enableGhostVehicle = false;
        Assert.True(t.W.RunUntil(() => t.W.Player.Stats.lap == 2, 20f));
        Assert.Null(t.W.Race.activeGhostCar);
        Assert.Empty(t.Ghost.Calls);
    }
}
