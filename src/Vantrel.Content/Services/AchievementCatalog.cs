namespace Vantrel.Content.Services;

/// <summary>
/// The achievements the game service knows, with their step counts and what each asks. Every report is absolute
/// (step 1 reports 1 ÷ steps), so an achievement of several steps could never pass 100 ÷ steps per cent: each is
/// one step, completed by the first report.
/// </summary>
public static class AchievementCatalog
{
    public static List<AchievementDefinition> All() =>
    [
        new("Super Cup Unlocked", 1, "Finish career level 1"),
        new("Reverse Race Unlocked", 1, "Finish career level 4"),
        new("Hurdle Race Unlocked", 1, "Finish career level 5"),
        new("Knockout Race Unlocked", 1, "Finish career level 6"),
        new("Earn Race Unlocked", 1, "Finish career level 8"),
        new("Bonus Race Unlocked", 1, "Finish career level 9"),
        new("Practice Race Unlocked", 1, "Finish career level 10"),
        new("Speedster", 1, "Buy a speed upgrade"),
        new("Excel", 1, "Buy an acceleration upgrade"),
        new("Guide", 1, "Buy a handling upgrade"),
        new("Braker", 1, "Buy a braking upgrade"),
        new("Freebie", 1, "Watch a sponsor reel to the end"),
        new("Upgraded Level To Beginner", 1, "Reach player level 2"),
        new("Upgraded Level To Intermediate", 1, "Reach player level 3"),
        new("Upgraded Level To Advance", 1, "Reach player level 4"),
        new("Upgraded Level To Professional", 1, "Reach player level 5"),
        new("Upgraded Level To Legendary", 1, "Reach player level 6"),
        new("All Levels Unlocked", 1, "Open every level with Cr"),
        new("All Cars Unlocked", 1, "Unlock every bike with Cr"),
        new("All Cars Upgraded", 1, "Upgrade every bike to the top with Cr"),
    ];
}
