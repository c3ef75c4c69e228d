using Vantrel;
using static Vantrel.AiDifficulty;
using static Vantrel.RaceManager.RaceType;

/// <summary>The eleven levels of the career, in order; index = level number − 1.</summary>
public static class CareerLevels
{
    public const string MapSelectionScene = "MapSelection";
    public const int Count = 11;
    /// <summary>Cr that opens a locked level in level selection.</summary>
    public const int LevelPrice = 1500;

    public static readonly IReadOnlyList<CareerLevel> All =
    [
        new(1, "Championship", MapSelectionScene, Circuit, Hard, 6, 100, 1, "Super Cup Unlocked"),
        new(2, "Super Cup", MapSelectionScene, Circuit, Hard, 6, 200, -1, ""),
        new(3, "Event Mode", MapSelectionScene, Circuit, Hard, 6, 250, -1, ""),
        new(4, "Sky Race", "SkyRace", Circuit, Hard, 6, 300, 4, "Reverse Race Unlocked"),
        new(5, "Reverse Mode", "Reverse", Circuit, Hard, 6, 350, 5, "Hurdle Race Unlocked"),
        new(6, "Hurdle Mode", "Hurdle", TimeTrial, Hard, 0, 400, 6, "Knockout Race Unlocked"),
        new(7, "knockout", MapSelectionScene, Circuit, Hard, 6, 450, -1, ""),
        new(8, "Laps", MapSelectionScene, Circuit, Hard, 6, 500, 8, "Earn Race Unlocked"),
        new(9, "Earn", MapSelectionScene, Circuit, Hard, 6, 1000, 9, "Bonus Race Unlocked"),
        new(10, "Bonus", MapSelectionScene, Circuit, Hard, 6, 1000, 10, "Practice Race Unlocked"),
        new(11, "Practice", MapSelectionScene, Circuit, Hard, 6, 500, -1, ""),
    ];

    /// <summary>The level with this number, or null outside 1..11.</summary>
    public static CareerLevel? Find(int number) => number is >= 1 and <= Count ? All[number - 1] : null;
}
