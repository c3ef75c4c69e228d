/*
 * Runs hurdle races through the TrackRace harness and checks when a fall offers a revive, where
 * the racer comes back and how long it is held there. A test starts a race with Hurdle, moves a
 * racer's body into the fall volume with Fall, then invokes the revive button's OnClick by hand
 * and steps the simulation to see the result. GameManager holds static state that outlives a race,
 * so each test resets it before building one and again in a finally block, which keeps a failed
 * assertion from leaking into the next test.
 */
using System.Numerics;
using Vantrel.Content.Hud;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using Vantrel.Game.Tests.Replays;

namespace Vantrel.Game.Tests.Race;

/// <summary>The hurdle course as the game builds it: its fall volume, its save points and the HUD's revive button.</summary>
public class HurdleReviveTests
{
    /// <summary>
    /// Returns only once the countdown is over, because the tests expect the Racing state as their
    /// starting point. The caller owns the race and disposes it.
    /// </summary>
    static TrackRace Hurdle()
    {
        var race = new TrackRace("Hurdle", "TimeTrial", opponents: 0);
        Assert.True(race.RunUntil(() => race.Race.raceStarted, 20f), "the run did not start");
        return race;
    }

    static SceneObject Player(TrackRace race) => race.Scene.FindWithTag(Tags.Player)!;
    static HurdleKnockout Volume(TrackRace race) => race.Scene.FindFirst<HurdleKnockout>()!;
    /// <summary>
    /// Inactive objects are included because the button is hidden until a revive is on offer.
    /// Single throws if the button is missing or duplicated.
    /// </summary>
    static Button ReviveButton(TrackRace race) =>
        race.Scene.FindAll<Button>(includeInactive: true).Single(b => b.SceneObject.Name == RaceHud.ReviveButtonName);

    /// <summary>Drops the racer into the fall volume and lets the contact happen.</summary>
    static void Fall(TrackRace race, SceneObject racer)
    {
        // The racer must carry a PhysicsBody. Its body is placed at the volume's own position,
        // moving down, and the three steps give the physics time to report the contact.
        var body = racer.GetComponent<PhysicsBody>()!;
        body.Position = Volume(race).Transform.Position;
        body.Velocity = new Vector3(0f, -5f, 0f);
        race.Step(3);
    }

    [Fact]
    public void A_fall_offers_a_revive_at_the_last_save_point_the_next_fall_does_not_and_a_restart_offers_it_again()
    {
        GameManager.Reset();
        try
        {
            // This block disposes the first race before the second is built. GameManager is
            // deliberately not reset in between, so the offer at the end has to come from the new
            // race itself.
            using (var race = Hurdle())
            {
                var player = Player(race);
                var revive = ReviveButton(race);
                Assert.False(revive.SceneObject.ActiveSelf, "no revive on offer before a fall");

                // Through the second save point (the first along the way): it is used up.
                var save = race.Scene.FindAll<Collider>().First(c => c.CompareTag(ProgressTracker.SavePointTag) && c.SceneObject.ActiveInHierarchy);
                // Read before the contact, since the save point is inactive afterwards and this is
                // the place the revive is measured against.
                var savePosition = save.Transform.Position;
                player.GetComponent<PhysicsBody>()!.Position = savePosition;
                race.Step(3);
                Assert.False(save.SceneObject.ActiveSelf);

                Fall(race, player);
                Assert.Equal(RaceManager.RaceState.KnockedOut, race.Race._raceState);
                Assert.Equal(HurdleKnockout.FailTitle, RaceUI.instance!.failTitle!.Text);
                Assert.Equal(HurdleKnockout.FailReason, RaceUI.instance.failReason!.Text);
                Assert.True(RaceUI.instance.failRacePanel!.ActiveSelf);
                Assert.True(revive.SceneObject.ActiveSelf, "the first fall offers a revive");

                // Taken before the click, so the later comparison covers the time spent held at
                // the save point.
                float clock = player.GetComponent<Statistics>()!.TotalTimeCounter;
                revive.OnClick.Invoke();
                Assert.Equal(RaceManager.RaceState.Racing, race.Race._raceState);
                Assert.False(RaceUI.instance.failRacePanel.ActiveSelf);
                race.Step(1);
                Assert.True(Vector3.Distance(savePosition, player.Transform.Position) < 0.05f, $"revived at {player.Transform.Position}, not at the save point {savePosition}");
                Assert.True(player.GetComponent<PhysicsBody>()!.IsKinematic, "held still at the save point");
                // The hold lasts a second, and the two waits bracket it: one step plus 0.9 s is
                // still inside, a further 0.2 s is past it.
                race.Seconds(0.9f);
                Assert.True(Vector3.Distance(savePosition, player.Transform.Position) < 0.05f, "still held after 0.9 s");
                race.Seconds(0.2f);
                Assert.False(player.GetComponent<PhysicsBody>()!.IsKinematic, "free to drive on after a second");
                Assert.True(player.GetComponent<Statistics>()!.TotalTimeCounter > clock, "the clock ran on through the fall");

                Fall(race, player);
                Assert.Equal(RaceManager.RaceState.KnockedOut, race.Race._raceState);
                Assert.False(revive.SceneObject.ActiveSelf, "no revive on the second fall");
                // The run stays failed: the racer hangs where it fell and is not put back on the road.
                var fellAt = player.Transform.Position;
                // Long enough for a delayed respawn to show itself. The tolerance is 0.5 here, not
                // 0.05, so slight movement of the body is accepted.
                race.Seconds(5f);
                Assert.Equal(RaceManager.RaceState.KnockedOut, race.Race._raceState);
                Assert.True(Vector3.Distance(fellAt, player.Transform.Position) < 0.5f, $"the fallen racer moved to {player.Transform.Position}");
            }
            // The level restarted: the offer comes back.
            using (var again = Hurdle())
            {
                Fall(again, Player(again));
                Assert.Equal(RaceManager.RaceState.KnockedOut, again.Race._raceState);
                Assert.True(ReviveButton(again).SceneObject.ActiveSelf, "the restart's first fall offers the revive again");
            }
        }
        finally { GameManager.Reset(); }
    }

    [Fact]
    public void A_fall_before_any_save_point_revives_at_the_start_object()
    {
        GameManager.Reset();
        try
        {
            using var race = Hurdle();
            var player = Player(race);
            // With no save point touched, the revive has to fall back on this object's position.
            var start = race.Scene.Find(ProgressTracker.FirstSavePointName)!.Transform.Position;
            Fall(race, player);
            ReviveButton(race).OnClick.Invoke();
            race.Step(1);
            Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.05f, $"revived at {player.Transform.Position}, not at \"01\" {start}");
        }
        finally { GameManager.Reset(); }
    }

    [Fact]
    public void Another_racer_in_the_fall_volume_changes_nothing()
    {
        GameManager.Reset();
        try
        {
            using var race = Hurdle();
            // The rival comes from an opponent template and is spawned at the origin, away from
            // the player's control. It gets one step in the scene before Fall moves it.
            var rival = race.Race.Instantiate(Vantrel.Content.Vehicles.VehicleLibrary.OpponentTemplates[0], Vector3.Zero, Quaternion.Identity);
            race.Step(1);
            Fall(race, rival);
            Assert.Equal(RaceManager.RaceState.Racing, race.Race._raceState);
            Assert.False(ReviveButton(race).SceneObject.ActiveSelf);
            // The static flag is checked as well as the button, as a change to it would affect
            // later falls without being visible here.
            Assert.False(GameManager.hurdleRevive);
        }
        finally { GameManager.Reset(); }
    }
}
