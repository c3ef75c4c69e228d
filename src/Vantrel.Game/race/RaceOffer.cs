using System.Globalization;

namespace Vantrel;

/// <summary>
/// What a menu may offer for a race on a track, and what the race will really be: race types that need
/// opponents are not offered without any, drift needs a drift score, and a type that sets its own lap count
/// says so. The race manager applies the same lap rule at start-up (<see cref="LapsFor"/>), so what the menu
/// shows is what is raced.
/// </summary>
public static class RaceOffer
{
    /// <summary>The race types in the order a menu lists them.</summary>
    public static readonly RaceManager.RaceType[] AllTypes = Enum.GetValues<RaceManager.RaceType>();

    /// <summary>True for the types whose rules knock other riders out: without opponents there is no race.</summary>
    public static bool NeedsOpponents(RaceManager.RaceType type) =>
        type is RaceManager.RaceType.LapKnockout or RaceManager.RaceType.Elimination;

    /// <summary>True for the types ridden alone whatever the opponents chosen.</summary>
    public static bool IsSolo(RaceManager.RaceType type) =>
        type is RaceManager.RaceType.TimeTrial or RaceManager.RaceType.Drift;

    /// <summary>
    /// True when the type can be raced with <paramref name="opponents"/> AI riders on a track that takes
    /// <paramref name="trackOpponents"/> at most (0 on a course ridden alone), and, for drift, when drifts are scored.
    /// </summary>
    public static bool IsOffered(RaceManager.RaceType type, int opponents, int trackOpponents, bool driftScored)
    {
        if (type == RaceManager.RaceType.Drift && !driftScored) return false;
        if (NeedsOpponents(type)) return Math.Min(opponents, trackOpponents) >= 1;
        return true;
    }

    /// <summary>The offered types, in menu order.</summary>
    public static List<RaceManager.RaceType> Offered(int opponents, int trackOpponents, bool driftScored)
    {
        var list = new List<RaceManager.RaceType>(AllTypes.Length);
        foreach (var type in AllTypes)
            if (IsOffered(type, opponents, trackOpponents, driftScored)) list.Add(type);
        return list;
    }

    /// <summary>
    /// The laps a race of this type is run over for the chosen laps and racers (the player included): a lap
    /// knockout has one lap per rider to knock out; a time trial never ends by laps (null). Every other type
    /// keeps the chosen laps.
    /// </summary>
    public static int? LapsFor(RaceManager.RaceType type, int chosenLaps, int racers) => type switch
    {
        RaceManager.RaceType.LapKnockout => Math.Max(racers, 2) - 1,
        RaceManager.RaceType.TimeTrial => null,
        _ => chosenLaps,
    };

    /// <summary>
    /// A line for the menu when the type's own lap rule overrides the chosen laps, else null: "5 laps: one rider
    /// knocked out each lap", "Laps go on until you leave: best lap counts".
    /// </summary>
    public static string? LapRuleNote(RaceManager.RaceType type, int chosenLaps, int racers)
    {
        int? laps = LapsFor(type, chosenLaps, racers);
        if (laps == chosenLaps) return null;
        if (laps is null) return "Laps go on until you leave: best lap counts";
        string count = laps.Value.ToString(CultureInfo.InvariantCulture);
        return (laps.Value == 1 ? "1 lap" : count + " laps") + ": one rider knocked out each lap";
    }
}
