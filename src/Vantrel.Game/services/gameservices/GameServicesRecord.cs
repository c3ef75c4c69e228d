using System.Globalization;

/// <summary>
/// What the local game service keeps in the data folder ("GameServices.json"): one profile per player name that
/// signed in, each with its achievement progress, the totals it posted to each leaderboard and its best lap per
/// track and bike. Times are UTC in ISO 8601 ("2026-12-25T01:40:00.0000000Z").
/// </summary>
[Serializable]
public sealed class GameServicesRecord
{
    public const string FileName = "GameServices.json";

    /// <summary>The profile signed in when the game last closed ("" for none).</summary>
    public string signedIn = "";
    public List<Profile> profiles = new();

    [Serializable]
    public sealed class Profile
    {
        public string name = "";
        public string firstSignIn = "";
        public List<Progress> achievements = new();
        public List<Score> scores = new();
        public List<Lap> laps = new();
    }

    /// <summary>An achievement's reported progress, 0 to 100 per cent; completed at 100.</summary>
    [Serializable]
    public sealed class Progress
    {
        public string id = "";
        public double percent;
        public string reportedAt = "";
        public string completedAt = "";
    }

    /// <summary>One total posted to a leaderboard.</summary>
    [Serializable]
    public sealed class Score
    {
        public string leaderboard = "";
        public long value;
        public string at = "";
    }

    /// <summary>The best lap ridden on a track with a bike, in seconds.</summary>
    [Serializable]
    public sealed class Lap
    {
        public string track = "";
        public string bike = "";
        public float seconds;
        public string at = "";
    }

    public static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryTime(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time);

    /// <summary>What makes the record unusable, or null when it is sound.</summary>
    public string? Problem()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in profiles)
        {
            if (p is null || string.IsNullOrEmpty(p.name)) return "a profile has no name";
            if (!names.Add(p.name)) return "the profile '" + p.name + "' is there twice";
            foreach (var a in p.achievements)
                if (a is null || !double.IsFinite(a.percent) || a.percent is < 0 or > 100 || !TryTime(a.reportedAt, out _))
                    return "an achievement of '" + p.name + "' holds a percentage outside 0 to 100 or no time";
            foreach (var s in p.scores)
                if (s is null || s.value < 0 || !TryTime(s.at, out _)) return "a score of '" + p.name + "' is negative or has no time";
            foreach (var l in p.laps)
                if (l is null || !float.IsFinite(l.seconds) || l.seconds <= 0 || !TryTime(l.at, out _)) return "a lap of '" + p.name + "' is no time";
        }
        return null;
    }
}
