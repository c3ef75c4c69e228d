/*
 * Drives DriftPointController through a whole scoring cycle: sliding earns points, the length of
 * the slide raises a multiplier, and three calm seconds bank the product. Slider builds the
 * smallest scene the scorer works in, a RaceManager in a drift race and one racer with a body and
 * Statistics. Its Run method holds the slide flag for a time, and Hit throws a box at the racer to
 * break a drift. Tests alternate the two and compare the running, banked, best and longest
 * figures.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tests.Vehicles;

namespace Vantrel.Game.Tests.Race;

/// <summary>
/// Drift scoring on a racer that floats along at a set speed (no gravity, no ground): the test says each frame
/// whether it slides, as the car would.
/// </summary>
public class DriftScoringTests
{
    sealed class Slider : IDisposable
    {
        public Slider(float metresPerSecond = 10f, bool bike = false)
        {
            // The callback fills the properties while the world is being constructed, so Race and
            // Body can be used right after it.
            World = new VehicleTestWorld(scene =>
            {
                var manager = scene.CreateObject("RaceManager");
                Race = manager.AddComponent<RaceManager>();
                Race._raceType = RaceManager.RaceType.Drift;
                var racer = scene.CreateObject("Car", new Vector3(0f, 50f, 0f));
                Body = racer.AddComponent<PhysicsBody>();
                Body.Mass = 1000f;
                // Without gravity and drag the racer neither falls nor slows, so its speed is the
                // one the test sets.
                Body.UseGravity = false;
                Body.LinearDrag = 0f;
                racer.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
                Stats = racer.AddComponent<Statistics>();
                // Added before the scorer, so the motorbike controller is already on the object
                // when the scorer comes up and looks for it.
                if (bike) racer.AddComponent<Motorbike_Controller>();
                Score = racer.AddComponent<DriftPointController>();
            });
            // No countdown runs in this scene, so the state that scoring depends on is set by
            // hand.
            Race._raceState = RaceManager.RaceState.Racing;
            Speed = metresPerSecond;
            Body.Velocity = new Vector3(0f, 0f, Speed);
        }

        public VehicleTestWorld World { get; }
        public RaceManager Race { get; private set; } = null!;
        public PhysicsBody Body { get; private set; } = null!;
        public Statistics Stats { get; private set; } = null!;
        public DriftPointController Score { get; private set; } = null!;
        public float Speed;

        /// <summary>Frames of 0.02 s with the slide flag held; the racer keeps its speed.</summary>
        public void Run(float seconds, bool drifting)
        {
            Score.drifting = drifting;
            // Setting the velocity again each frame also undoes the push of a hit, so a lost drift
            // comes from the hit itself and not from falling below the scoring speed.
            World.Seconds(seconds, () => Body.Velocity = new Vector3(0f, 0f, Speed));
        }

        /// <summary>A light box thrown at the racer's side hard enough to count as a hit.</summary>
        public void Hit()
        {
            // The box starts 1.6 to the side. Less half the racer's width (0.9) and half its own
            // (0.2), the gap is 0.5, which it closes at 30 m/s in about 0.017 s, less than one
            // 0.02 s frame.
            var box = World.Scene.CreateObject("Debris", Body.Transform.Position + new Vector3(1.6f, 0.2f, 0f));
            var b = box.AddComponent<PhysicsBody>();
            // Two kilograms against the racer's thousand: the impact is fast but hardly moves the
            // racer.
            b.Mass = 2f;
            b.UseGravity = false;
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            // It shares the racer's forward speed, so it stays alongside and strikes the flank.
            b.Velocity = new Vector3(-30f, 0f, Speed);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    // seconds sliding, multiplier reached, points banked
    [InlineData(4f, 1, 2000f)]
    [InlineData(7f, 2, 7000f)]
    [InlineData(12f, 3, 18000f)]
    public void A_drift_earns_500_a_second_and_is_banked_with_its_multiplier_after_three_calm_seconds(float seconds, int multiplier, float banked)
    {
        using var s = new Slider();
        s.Run(seconds, drifting: true);
        Assert.Equal(multiplier, s.Score.driftMultiplier);
        // The running points are raw. The multiplier is applied only on banking, so 7 s show 3,500
        // here and bank 3,500 * 2 = 7,000; 12 s show 6,000 and bank 6,000 * 3 = 18,000.
        Assert.Equal(500f * seconds, s.Score.currentDriftPoints, 0.5f);
        Assert.Equal(0f, s.Score.totalDriftPoints);

        // Stops 0.1 s short of the three calm seconds; the next run of 0.2 s passes them and banks
        // the drift.
        s.Run(2.9f, drifting: false);
        Assert.Equal(0f, s.Score.totalDriftPoints);
        s.Run(0.2f, drifting: false);
        Assert.Equal(banked, s.Score.totalDriftPoints, 0.5f);
        Assert.Equal(0f, s.Score.currentDriftPoints);
        Assert.Equal(1, s.Score.driftMultiplier);
        Assert.Equal(banked, s.Score.bestDrift, 0.5f);
        // The calm seconds before banking do not count towards the length of the drift.
        Assert.Equal(seconds, s.Score.longestDrift, 0.05f);
    }

    [Fact]
    public void The_best_drift_is_the_best_banked_score_and_the_total_adds_them_up()
    {
        using var s = new Slider();
        s.Run(12f, drifting: true);
        s.Run(3.1f, drifting: false);
        Assert.Equal(18000f, s.Score.bestDrift, 0.5f);
        s.Run(14f, drifting: true);     // 7,000 raw points, times 3
        s.Run(3.1f, drifting: false);
        Assert.Equal(21000f, s.Score.bestDrift, 0.5f);
        // A short drift of 1,000 points at multiplier 1 adds to the total but must not lower the
        // best.
        s.Run(2f, drifting: true);
        s.Run(3.1f, drifting: false);
        Assert.Equal(21000f, s.Score.bestDrift, 0.5f);
        Assert.Equal(18000f + 21000f + 1000f, s.Score.totalDriftPoints, 0.5f);
        Assert.Equal(14f, s.Score.longestDrift, 0.05f);
    }

    [Fact]
    public void The_multiplier_stops_at_its_maximum()
    {
        using var s = new Slider();
        // The multiplier rises once per this many seconds of sliding, so 8 s leave room for 16
        // rises, more than it takes to reach the maximum of 10.
        s.Score.multiplyRate = 0.5f;
        s.Run(8f, drifting: true);
        Assert.Equal(10, s.Score.driftMultiplier);
    }

    [Fact]
    public void A_hard_hit_loses_the_drift_and_a_second_hit_within_a_second_is_ignored()
    {
        using var s = new Slider();
        s.Run(2f, drifting: true);
        Assert.Equal(1000f, s.Score.currentDriftPoints, 0.5f);
        s.Hit();
        s.Run(0.1f, drifting: true);
        // In 0.1 s a new drift can earn 50 points at most, so anything under 100 proves the
        // earlier 1,000 are gone.
        Assert.True(s.Score.currentDriftPoints < 100f, $"the hit lost the drift ({s.Score.currentDriftPoints} left)");
        s.Run(0.4f, drifting: true);
        float before = s.Score.currentDriftPoints;
        // Half a second after the first hit, inside the second during which further hits are
        // ignored.
        s.Hit();
        s.Run(0.1f, drifting: true);
        Assert.True(s.Score.currentDriftPoints > before, "the second hit, half a second on, is ignored");
        s.Run(3.2f, drifting: false);
        // The drift that began at the first hit lasted about 0.6 s, worth up to 300 points. A
        // total above 1,000 would mean the first drift had survived.
        Assert.True(s.Score.totalDriftPoints is > 200f and < 400f, $"only the drift after the first hit is banked ({s.Score.totalDriftPoints})");
    }

    [Fact]
    public void A_slide_below_ten_miles_an_hour_scores_nothing()
    {
        using var s = new Slider(metresPerSecond: 4f);   // 8.9 mph
        s.Run(4f, drifting: true);
        // Longer than the three calm seconds, so any points earned would have been banked by now.
        s.Run(3.5f, drifting: false);
        Assert.Equal(0f, s.Score.totalDriftPoints);
        Assert.Equal(0f, s.Score.currentDriftPoints);
    }

    [Fact]
    public void The_drift_running_at_the_finish_is_banked_at_once_and_nothing_scores_after()
    {
        using var s = new Slider();
        s.Run(3f, drifting: true);
        s.Stats.finishedRace = true;
        s.Run(0.02f, drifting: true);
        // 3 s of sliding give 1,500 and the one frame of 0.02 s another 10. They are banked in
        // that frame although the racer is still sliding.
        Assert.Equal(1510f, s.Score.totalDriftPoints, 0.5f);
        s.Run(5f, drifting: true);
        s.Run(4f, drifting: false);
        Assert.Equal(1510f, s.Score.totalDriftPoints, 0.5f);
    }

    [Fact]
    public void Nothing_scores_while_the_race_is_not_running()
    {
        using var s = new Slider();
        // Replaces the Racing state set by Slider's constructor; the speed and slide flag alone
        // would score.
        s.Race._raceState = RaceManager.RaceState.Paused;
        s.Run(4f, drifting: true);
        Assert.Equal(0f, s.Score.currentDriftPoints);
    }

    [Fact]
    public void On_a_motorbike_the_scorer_switches_itself_off()
    {
        using var s = new Slider(bike: true);
        Assert.False(s.Score.Enabled);
        s.Run(4f, drifting: true);
        s.Run(3.5f, drifting: false);
        Assert.Equal(0f, s.Score.totalDriftPoints);
    }
}
