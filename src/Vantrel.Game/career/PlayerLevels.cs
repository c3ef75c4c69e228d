/// <summary>The player level 1..6 that experience buys (its title is the showroom's <c>MenuManager.LevelTitle</c>).</summary>
public static class PlayerLevels
{
    public const int Highest = 6;

    /// <summary>Lowest XP of levels 2..6; level 6 ends at <see cref="TopXP"/>.</summary>
    static readonly int[] bandStarts = [2500, 5000, 10000, 20000, 50000];
    public const int TopXP = 100000;

    /// <summary>The level for <paramref name="xp"/>; below 2500 or above 100000 the level stays <paramref name="current"/>.</summary>
    public static int LevelFor(int xp, int current)
    {
        if (xp < bandStarts[0] || xp > TopXP) return current;
        int level = 1;
        foreach (var start in bandStarts)
            if (xp >= start) level++;
        return level;
    }
}
