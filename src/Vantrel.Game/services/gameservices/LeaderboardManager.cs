using Vantrel;
using Vantrel.Engine;

/// <summary>
/// The one place the game talks to its game service: sign-in, leaderboard scores, achievement progress and the
/// service's views. The first instance is kept across scene loads; later copies remove themselves. The service is
/// the first <see cref="IGameService"/> on the same object. Reports are fire-and-forget.
/// </summary>
public sealed class LeaderboardManager : Component
{
    public enum TimeScope { Today = 0, Week = 1, AllTime = 2 }

    public const string TopPlayer = "Top Player";
    public const string Score = "Score";

    static LeaderboardManager? instance;

    public static LeaderboardManager? Instance => KeptService.Live(instance);

    /// <summary>Never set: leaderboards open on today's scores.</summary>
    public TimeScope m_timeScope;

    IGameService? service;

    public IGameService? Service => service;

    protected override void OnCreate()
    {
        if (!KeptService.Keep(ref instance, this)) return;
        service = GetComponent<IGameService>();
        Achievements.Stepped += OnStepped;
        GameServices.PostScore = (board, value) => Instance?.PostScore(board, value);
        GameServices.ShowLeaderboard = board => Instance is { } m && m.Open(() => m.ShowLeaderboard(board));
        GameServices.ShowAchievements = () => Instance is { } m && m.Open(m.ShowAchievements);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        Achievements.Stepped -= OnStepped;
    }

    void OnStepped(string achievement, int step)
    {
        if (ReferenceEquals(Instance, this)) IncrementAchievement(achievement, step);
    }

    bool Open(Action show)
    {
        if (service is not { IsAvailable: true }) return false;
        show();
        return true;
    }

    /// <summary>Starts the sign-in when the service is there and nobody is signed in.</summary>
    public void Authenticate()
    {
        if (service is { IsAvailable: true, IsSignedIn: false }) service.SignIn();
    }

    public void UserSignOut()
    {
        if (service is { IsAvailable: true, IsSignedIn: true }) service.SignOut();
    }

    public void PostScore(string str, long value) => service?.ReportScore(str, value);

    public void ShowLeaderboard(string str) => service?.ShowLeaderboard(str, m_timeScope);

    /// <summary>
    /// Reports the achievement at <paramref name="step"/> of its steps, as a percentage: the report is absolute, so
    /// repeating step 1 of a five-step achievement reports 20 per cent each time.
    /// </summary>
    public void IncrementAchievement(string str, int step)
    {
        if (service is null) return;
        if (service.StepsFor(str) is not { } steps)
        {
            Log.Warning("The game service knows no achievement named '" + str + "'; its step is not reported.");
            return;
        }
        service.ReportProgress(str, Percentage(step, steps));
    }

    /// <summary>step ÷ steps × 100; an achievement of 0 steps is a one-off, complete (100) at any report.</summary>
    public static double Percentage(int step, int steps) => steps <= 0 ? 100.0 : (double)step / steps * 100.0;

    public void ShowAchievements() => service?.ShowAchievements();

    /// <summary>Back to the advert sample scene.</summary>
    public void BackToAdsScene()
    {
        if (Runtime.Catalog.Contains(AdsSampleScene)) Runtime.SceneLoader.Load(AdsSampleScene);
        else Log.Warning("There is no scene named " + AdsSampleScene + " to go back to.");
    }

    public const string AdsSampleScene = "Brevik_AdsSampleScene";
}
