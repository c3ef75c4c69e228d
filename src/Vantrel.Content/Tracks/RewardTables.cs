namespace Vantrel.Content.Tracks;

/// <summary>
/// What each finishing position pays on each race scene: Cr, the podium's stars (3, 2, 1) and, for a win on
/// some tracks, a bike unlocked (its name + "Unlocked" in the preferences). Index 0 is the winner.
/// </summary>
public static class RewardTables
{
    static readonly int[] roadPurse = [1500, 1000, 600, 350, 200, 120, 60, 0];

    static readonly Dictionary<string, (int[] Purse, string WinUnlock)> tables = new()
    {
        ["Desert"] = (roadPurse, ""),
        ["Grass"] = (roadPurse, "MongooseUnlocked"),
        ["Snow"] = ([1800, 1200, 700, 400, 250, 150, 80, 0], "OutlawUnlocked"),
        // The sky road is a fall away: it pays more.
        ["SkyRace"] = ([2200, 1400, 800, 450, 300, 180, 90, 0], "StrikerUnlocked"),
        ["Reverse"] = ([2000, 1300, 750, 420, 260, 160, 80, 0], "VoyagerUnlocked"),
        // A time trial on the hurdle course: the only rider always finishes first.
        ["Hurdle"] = ([2500], "HawkUnlocked"),
    };

    /// <summary>A fresh table for the scene's race manager; a scene without its own table pays the road purse.</summary>
    public static List<RaceRewards> For(string sceneName)
    {
        var (purse, unlock) = tables.TryGetValue(sceneName, out var t) ? t : (roadPurse, "");
        return purse.Select((cr, i) => new RaceRewards
        {
            currency = cr,
            stars = i < 3 ? 3 - i : 0,
            vehicleUnlock = i == 0 ? unlock : "",
        }).ToList();
    }
}
