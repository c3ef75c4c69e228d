/// <summary>
/// The game service behind <see cref="LeaderboardManager"/>: sign-in of the local player, leaderboards and
/// achievements. Results are not reported back; calls made while signed out are the service's business.
/// </summary>
public interface IGameService
{
    bool IsAvailable { get; }
    bool IsSignedIn { get; }
    void SignIn();
    void SignOut();
    void ReportScore(string leaderboard, long value);
    void ShowLeaderboard(string leaderboard, LeaderboardManager.TimeScope scope);
    /// <summary>Steps that complete the achievement, or null when the service does not know it.</summary>
    int? StepsFor(string achievement);
    void ReportProgress(string achievement, double percent);
    void ShowAchievements();
}
