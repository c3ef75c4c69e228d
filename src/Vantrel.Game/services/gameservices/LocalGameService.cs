using Vantrel;
using Vantrel.Engine;

/// <summary>
/// The game's own game service, kept in the data folder (<see cref="GameServicesRecord.FileName"/>): the player
/// signs in as the local profile named by their player name; achievements, leaderboard totals and best laps are
/// stored per profile and shown by <see cref="GameServiceViews"/>. Every change is written at once, atomically; a
/// damaged file is moved aside with a warning and the service starts empty.
/// </summary>
public sealed class LocalGameService : Component, IGameService
{
    /// <summary>The name a player without a player name signs in under.</summary>
    public const string DefaultProfile = "Player";
    /// <summary>Totals kept per profile and leaderboard (the lowest go first).</summary>
    public const int KeptScores = 100;

    /// <summary>The achievements and their step counts (content).</summary>
    public List<AchievementDefinition> achievements = new();
    public GameServiceViews? views;
    /// <summary>The clock the dates come from.</summary>
    public TimeProvider clock = TimeProvider.System;

    GameServicesRecord record = new();
    GameServicesRecord.Profile? profile;
    string? path;

    public GameServicesRecord Record => record;
    public GameServicesRecord.Profile? SignedInProfile => profile;
    /// <summary>How many times a sign-in has run since the game started.</summary>
    public int SignInCount { get; private set; }

    protected override void OnCreate()
    {
        path = Runtime.DataFolder?.FilePath(GameServicesRecord.FileName);
        if (path is not null)
            record = StoredFile.LoadRecord<GameServicesRecord>(path, Log, "The game services file", r => r.Problem()) ?? new GameServicesRecord();
        finished = stats => { if (IsAlive && ReferenceEquals(stats.Runtime, Runtime)) RecordLap(stats); };
        RaceServices.PlayerFinished = finished;
    }

    Action<Statistics>? finished;

    protected override void OnDestroy()
    {
        if (RaceServices.PlayerFinished == finished) RaceServices.PlayerFinished = null;
    }

    public bool IsAvailable => true;

    public bool IsSignedIn => profile is not null;

    public void SignIn()
    {
        var name = Runtime.Preferences.GetString(PreferenceKeys.PlayerName).Trim();
        if (name.Length == 0) name = DefaultProfile;
        profile = record.profiles.Find(p => p.name == name);
        if (profile is null)
        {
            profile = new GameServicesRecord.Profile { name = name, firstSignIn = Now() };
            record.profiles.Add(profile);
        }
        record.signedIn = name;
        SignInCount++;
        Log.Info("Signed in to the game service as " + name + ".");
        Save();
    }

    public void SignOut()
    {
        profile = null;
        record.signedIn = "";
        Save();
    }

    public void ReportScore(string leaderboard, long value)
    {
        if (profile is null) { Log.Info("Not signed in: the score for " + leaderboard + " is not kept."); return; }
        value = Math.Max(0, value);
        profile.scores.Add(new GameServicesRecord.Score { leaderboard = leaderboard, value = value, at = Now() });
        var mine = profile.scores.Where(s => s.leaderboard == leaderboard).ToList();
        if (mine.Count > KeptScores) profile.scores.Remove(mine.OrderBy(s => s.value).ThenBy(s => s.at, StringComparer.Ordinal).First());
        Save();
    }

    public int? StepsFor(string achievement) => achievements.Find(a => a.id == achievement)?.steps;

    /// <summary>Keeps the highest percentage reported (0 to 100); 100 completes the achievement.</summary>
    public void ReportProgress(string achievement, double percent)
    {
        if (profile is null) { Log.Info("Not signed in: progress of " + achievement + " is not kept."); return; }
        if (!double.IsFinite(percent)) return;
        percent = Math.Clamp(percent, 0, 100);
        var entry = profile.achievements.Find(a => a.id == achievement);
        if (entry is null) profile.achievements.Add(entry = new GameServicesRecord.Progress { id = achievement });
        if (percent < entry.percent) return;
        var now = Now();
        entry.percent = percent;
        entry.reportedAt = now;
        if (percent >= 100 && entry.completedAt.Length == 0) entry.completedAt = now;
        Save();
    }

    /// <summary>The progress of an achievement for the signed-in profile, 0 when none was reported.</summary>
    public double PercentOf(string achievement) => profile?.achievements.Find(a => a.id == achievement)?.percent ?? 0;

    public void ShowLeaderboard(string leaderboard, LeaderboardManager.TimeScope scope) => views?.ShowLeaderboard(this, leaderboard, scope);

    public void ShowAchievements() => views?.ShowAchievements(this);

    /// <summary>
    /// The best totals posted to a leaderboard within the scope (today, the last seven days, all time), best first:
    /// every profile of this machine with its best in the scope, and the signed-in player's other totals under it.
    /// </summary>
    public List<LeaderboardRow> Leaderboard(string leaderboard, LeaderboardManager.TimeScope scope, int count = 10)
    {
        var now = clock.GetUtcNow();
        var rows = new List<(string Name, long Value, DateTimeOffset At, bool Mine)>();
        foreach (var p in record.profiles)
        {
            bool mine = ReferenceEquals(p, profile);
            var entries = p.scores.Where(s => s.leaderboard == leaderboard)
                .Select(s => (s.value, At: GameServicesRecord.TryTime(s.at, out var t) ? t : DateTimeOffset.MinValue))
                .Where(s => InScope(s.At, scope, now))
                .OrderByDescending(s => s.value).ThenBy(s => s.At);
            var seen = new HashSet<long>();
            foreach (var (value, at) in entries)
            {
                if (!seen.Add(value)) continue;
                rows.Add((p.name, value, at, mine));
                if (!mine) break; // other profiles show their best only
            }
        }
        return rows.OrderByDescending(r => r.Value).ThenBy(r => r.At).Take(count)
            .Select((r, i) => new LeaderboardRow(i + 1, r.Name, r.Value, r.At, r.Mine)).ToList();
    }

    static bool InScope(DateTimeOffset at, LeaderboardManager.TimeScope scope, DateTimeOffset now) => scope switch
    {
        LeaderboardManager.TimeScope.Today => at.ToLocalTime().Date == now.ToLocalTime().Date,
        LeaderboardManager.TimeScope.Week => now - at < TimeSpan.FromDays(7),
        _ => true,
    };

    /// <summary>Keeps the player's best lap of the finished race, per track and bike.</summary>
    public void RecordLap(string track, string bike, float seconds)
    {
        if (profile is null || !float.IsFinite(seconds) || seconds <= 0) return;
        var lap = profile.laps.Find(l => l.track == track && l.bike == bike);
        if (lap is not null && lap.seconds <= seconds) return;
        if (lap is null) profile.laps.Add(lap = new GameServicesRecord.Lap { track = track, bike = bike });
        lap.seconds = seconds;
        lap.at = Now();
        Save();
    }

    void RecordLap(Statistics stats)
    {
        var bike = Runtime.Preferences.GetString(PreferenceKeys.PlayerVehicle);
        RecordLap(Runtime.SceneLoader.ActiveSceneName, bike.Length > 0 ? bike : stats.SceneObject.Name, stats.BestLapCounter);
    }

    string Now() => GameServicesRecord.Stamp(clock.GetUtcNow());

    void Save()
    {
        if (path is null) return;
        try { AtomicFile.WriteAllText(path, RecordSerializer.ToJson(record)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The game services file " + path + " could not be written (" + e.Message + ").");
        }
    }
}
