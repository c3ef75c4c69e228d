/// <summary>
/// The platform's game service as the rest of the game sees it: achievements, leaderboards and their views.
/// Nothing is installed until a game service exists; the reports are then skipped and the menus say that the
/// views are not available.
/// </summary>
public static class GameServices
{
    /// <summary>Advances an achievement by a number of steps.</summary>
    public static Action<string, int>? IncrementAchievement { get; set; }
    /// <summary>Posts a score to a leaderboard.</summary>
    public static Action<string, long>? PostScore { get; set; }
    /// <summary>Shows a leaderboard's view; false when it cannot be shown.</summary>
    public static Func<string, bool>? ShowLeaderboard { get; set; }
    /// <summary>Shows the achievements view; false when it cannot be shown.</summary>
    public static Func<bool>? ShowAchievements { get; set; }

    /// <summary>The leaderboard of total experience.</summary>
    public const string TopPlayer = "Top Player";

    public static void Achievement(string name, int steps = 1)
    {
        if (name.Length > 0) IncrementAchievement?.Invoke(name, steps);
    }
}
