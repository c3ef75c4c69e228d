/*
 * Rides time trials at set speeds and checks which lap the ghost replays, how closely it follows
 * that lap and what is kept on disk. Trial wraps a one-racer RaceWorld with the ghost components
 * on the player; RideTo drives until a lap number comes up, and Active then gives the ghost now on
 * the track. As laps are ridden at constant speed, a higher speed means a better lap, so each test
 * knows beforehand which lap must be the best.
 */
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Replays;

using RaceType = RaceManager.RaceType;

/// <summary>The best-lap ghost in a time trial on the small test track, with laps ridden at chosen speeds.</summary>
public class GhostLapTests
{
    sealed class Trial : IDisposable
    {
        public RaceWorld W { get; }
        public GhostVehicle Ghost { get; private set; } = null!;

        public Trial(string? dataFolder = null)
        {
            W = new RaceWorld(new RaceSetup
            {
                Racers = 1,
                DataFolder = dataFolder,
                Configure = r =>
                {
                    r._raceType = RaceType.TimeTrial;
                    r.timeTrialAutoDrive = false;
                    var player = r.Scene.Find("Player")!;
                    // Added during Configure, so Ghost is set by the time the Trial constructor
                    // returns.
                    Ghost = player.AddComponent<GhostVehicle>();
                    player.AddComponent<TimeTrialConfig>();
                },
            });
        }

        public Statistics Stats => W.Player.Stats;
        /// <summary>
        /// Looked up afresh on each read, since the race may swap its ghost car between laps. It is
        /// null when there is no ghost car or the last one has been destroyed.
        /// </summary>
        public GhostVehicle? Active => W.Race.activeGhostCar is { IsAlive: true } g ? g.GetComponent<GhostVehicle>() : null;

        /// <summary>Rides until lap <paramref name="lap"/> begins, at <paramref name="speed"/>.</summary>
        public void RideTo(int lap, float speed)
        {
            // The speed applies to the lap being ridden, not the one named: RideTo(2, 40f) rides
            // lap 1 at 40 and stops as lap 2 begins.
            W.Player.Driver.speed = speed;
            Assert.True(W.RunUntil(() => Stats.lap == lap, 60f), $"lap {lap} did not begin");
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_ghost_replays_lap_one_then_a_faster_lap_two_and_lap_two_again_after_a_slower_lap_three()
    {
        using var t = new Trial();
        t.RideTo(2, 40f);
        var lap1 = t.Active!.Replaying!;
        Assert.Equal(t.Stats.BestLapCounter, lap1.LapSeconds);
        // One state per physics step of the lap.
        Assert.InRange(lap1.Count, (int)(lap1.LapSeconds * 50f) - 2, (int)(lap1.LapSeconds * 50f) + 2);

        t.RideTo(3, 50f);
        var lap2 = t.Active!.Replaying!;
        // Each better lap is a new GhostLap object, so identity tells whether the ghost was
        // replaced.
        Assert.NotSame(lap1, lap2);
        Assert.True(lap2.LapSeconds < lap1.LapSeconds);

        // Lap 3 at 30 is slower than lap 2 at 50, so the ghost must go on with the very same lap
        // object.
        t.RideTo(4, 30f);
        Assert.Same(lap2, t.Active!.Replaying);
        // Old ghosts may not pile up: a single live one is left in the scene after three laps.
        Assert.Single(t.W.World.Scene.FindAll<GhostVehicle>(), g => g.play && g.IsAlive && g.SceneObject.Name == "Ghost");
    }

    [Fact]
    public void A_ghost_follows_its_lap_step_by_step_and_goes_at_the_lap_s_end()
    {
        using var t = new Trial();
        t.RideTo(2, 40f);
        var ghost = t.Active!;
        var lap = ghost.Replaying!;
        // The course speed now differs, so the ghost's lead shows it is following its own lap.
        t.W.Player.Driver.speed = 25f;
        for (int i = 0; i < 100; i++)
        {
            t.W.Frame();
            // The index is read after the frame has run, so it names the state the ghost has just
            // been given. One unit of slack allows for movement since then.
            var want = lap.States[ghost.CurrentFrame];
            Assert.True(System.Numerics.Vector3.Distance(ghost.Transform.Position, want.Position) < 1f, $"step {ghost.CurrentFrame}");
        }
        // At 25 against the ghost's 40 the player needs 1.6 times as long for the lap, so the
        // ghost goes because its own lap ran out, not because a new lap began.
        Assert.True(t.W.RunUntil(() => !ghost.IsAlive, lap.LapSeconds + 1f));
        // Shows that the ghost reached its last state and was not removed halfway.
        Assert.True(ghost.CurrentFrame >= lap.Count - 1);
    }

    [Fact]
    public void The_best_lap_is_kept_on_disk_raced_against_after_a_restart_and_replaced_by_a_faster_one()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        float first;
        using (var t = new Trial(folder))
        {
            t.RideTo(2, 40f);
            first = t.Stats.BestLapCounter;
        }
        var file = Path.Combine(folder, SavedGhost.FileName(GameWorld.SceneName, "Player"));
        Assert.True(File.Exists(file));
        // Kept to compare byte for byte later, so that even a rewrite with other contents would
        // show.
        var stored = File.ReadAllBytes(file);

        using (var t = new Trial(folder))
        {
            // The saved lap is on the track from the moment the clock starts.
            Assert.True(t.W.RunUntil(() => t.W.Race.raceStarted, 5f));
            t.W.Frame();
            var ghost = t.Active;
            Assert.NotNull(ghost);
            Assert.True(ghost!.Replaying!.FromDisk);
            Assert.Equal(first, ghost.Replaying.LapSeconds);

            // A slower lap leaves the saved best as the ghost and on disk.
            t.RideTo(2, 30f);
            Assert.True(t.Active!.Replaying!.FromDisk);
            Assert.Equal(stored, File.ReadAllBytes(file));

            // A faster one replaces both.
            t.RideTo(3, 50f);
            Assert.False(t.Active!.Replaying!.FromDisk);
        }
        // Read only after the second trial is disposed. Decoding takes the scene, the vehicle and
        // the step length the lap is expected to have.
        var newer = SavedGhost.Decode(File.ReadAllBytes(file), GameWorld.SceneName, "Player", 0.02f, out _);
        Assert.NotNull(newer);
        Assert.True(newer!.LapSeconds < first);
    }
}
