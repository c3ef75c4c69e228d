/// <summary>
/// The pending reminders, kept in the data folder ("Reminders.json"): each with its identifier, when it falls due
/// (UTC, ISO 8601), its texts and its icons.
/// </summary>
[Serializable]
public sealed class ReminderSchedule
{
    public const string FileName = "Reminders.json";

    public int nextId = 1;
    public List<Reminder> pending = new();

    [Serializable]
    public sealed class Reminder
    {
        public int id;
        public string due = "";
        public string title = "";
        public string message = "";
        public string largeIcon = "";
        public int smallIcon;
        /// <summary>The small icon's colour, red, green, blue and alpha from 0 to 1.</summary>
        public float[] smallIconColor = [0f, 0f, 0f, 1f];
    }

    /// <summary>What makes the schedule unusable, or null when it is sound.</summary>
    public string? Problem()
    {
        if (nextId < 1) return "the next identifier is below 1";
        foreach (var r in pending)
            if (r is null || !GameServicesRecord.TryTime(r.due, out _) || r.smallIconColor is not { Length: 4 })
                return "a reminder has no due time or a colour without four parts";
        return null;
    }
}
