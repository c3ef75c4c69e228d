/// <summary>
/// The platform's game service as the rest of the game sees it: leaderboards and the views (achievement steps go
/// through <c>Achievements</c>).
/// Nothing is installed until a game service exists; the reports are then skipped and the menus say that the
/// views are not available.
/// </summary>
public static class GameServices
{
    /// <summary>Posts a score to a leaderboard.</summary>
    public static Action<string, long>? PostScore { get; set; }
    /// <summary>Shows a leaderboard's view; false when it cannot be shown.</summary>
    public static Func<string, bool>? ShowLeaderboard { get; set; }
    /// <summary>Shows the achievements view; false when it cannot be shown.</summary>
    public static Func<bool>? ShowAchievements { get; set; }

    /// <summary>The leaderboard of total experience.</summary>
    public const string TopPlayer = "Top Player";
}
