/*
 * Holds RaceOffer to the rules the race manager applies. The first two tests feed it plain values:
 * whether a race type can be offered, how many laps it runs and which note explains them. The last
 * builds a RaceManager, applies its own rules and compares the lap count with the one RaceOffer
 * gives, so menu and race can't drift apart unnoticed.
 */
using static Vantrel.RaceManager.RaceType;

namespace Vantrel.Game.Tests.Race;

/// <summary>What a menu offers is what can be raced, and the laps it shows are the laps raced.</summary>
public class RaceOfferTests
{
    [Theory]
    // type, opponents chosen, opponents the track takes, drift scored, offered
    [InlineData(Circuit, 0, 7, false, true)]
    [InlineData(LapKnockout, 0, 7, false, false)]
    [InlineData(LapKnockout, 1, 7, false, true)]
    [InlineData(Elimination, 0, 7, false, false)]
    [InlineData(Elimination, 5, 0, false, false)]   // a course ridden alone
    [InlineData(Checkpoints, 5, 0, false, true)]
    [InlineData(TimeTrial, 0, 0, false, true)]
    [InlineData(Drift, 0, 7, false, false)]         // nothing scores drifts
    [InlineData(Drift, 0, 7, true, true)]
    public void Types_that_need_opponents_or_a_drift_score_are_offered_only_with_them(RaceManager.RaceType type, int opponents, int trackOpponents, bool drift, bool offered) =>
        Assert.Equal(offered, RaceOffer.IsOffered(type, opponents, trackOpponents, drift));

    [Theory]
    [InlineData(Circuit, 3, 8, 3, null)]
    [InlineData(Checkpoints, 2, 8, 2, null)]
    [InlineData(LapKnockout, 3, 6, 5, "5 laps: one rider knocked out each lap")]
    [InlineData(LapKnockout, 3, 2, 1, "1 lap: one rider knocked out each lap")]
    [InlineData(LapKnockout, 1, 2, 1, null)]
    [InlineData(TimeTrial, 3, 1, null, "Laps go on until you leave: best lap counts")]
    public void A_type_that_sets_its_own_laps_says_so(RaceManager.RaceType type, int chosen, int racers, int? laps, string? note)
    {
        // Racers include the player, so a lap knockout of 6 takes 5 laps whatever was chosen. The
        // note is null when the rule gives the laps chosen anyway, as with 1 chosen and 2 racers.
        // A time trial has no lap count, hence null.
        Assert.Equal(laps, RaceOffer.LapsFor(type, chosen, racers));
        Assert.Equal(note, RaceOffer.LapRuleNote(type, chosen, racers));
    }

    [Fact]
    public void The_race_manager_runs_a_lap_knockout_over_the_laps_the_menu_shows()
    {
        using var world = new GameWorld(scene => scene.CreateObject("RaceManager").AddComponent<RaceManager>());
        var race = world.Scene.FindFirst<RaceManager>()!;
        race._raceType = LapKnockout;
        race.totalLaps = 3;
        race.totalRacers = 6;
        // Replaces the 3 laps set above with 6 - 1 = 5.
        race.ApplyRaceTypeRules();
        Assert.Equal(RaceOffer.LapsFor(LapKnockout, 3, 6), race.totalLaps);
    }
}
