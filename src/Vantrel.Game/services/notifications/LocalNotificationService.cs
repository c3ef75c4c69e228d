using Vantrel.Engine;

/// <summary>
/// The game's own reminder service: the schedule is kept in the data folder (<see cref="ReminderSchedule.FileName"/>),
/// written atomically at every change. When the game starts, the reminders that fell due while it was closed are
/// taken off the schedule and shown: on the desktop (notify-send, when installed and the game has a window) and
/// in the game, one after another in the toast. A damaged schedule is moved aside with a warning and starts empty.
/// </summary>
public sealed class LocalNotificationService : Component, INotificationService
{
    static LocalNotificationService? instance;

    public static LocalNotificationService? Instance => KeptService.Live(instance);

    public TimeProvider clock = TimeProvider.System;
    public ReminderToast? toast;
    /// <summary>Shows one due reminder on the desktop; set at creation to notify-send for a windowed game.</summary>
    public Action<string, string>? desktop;

    ReminderSchedule schedule = new();
    string? path;

    public IReadOnlyList<ReminderSchedule.Reminder> Pending => schedule.pending;

    /// <summary>The reminders shown at this start (fallen due while the game was closed).</summary>
    public List<ReminderSchedule.Reminder> ShownAtStart { get; } = new();

    protected override void OnCreate()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this)) return; // the kept object's copy goes with it
        instance = this;
        if (!Runtime.Headless) desktop = (title, message) => DesktopNotifier.TrySend(title, message, Log);
        path = Runtime.DataFolder?.FilePath(ReminderSchedule.FileName);
        if (path is not null)
            schedule = StoredFile.LoadRecord<ReminderSchedule>(path, Log, "The reminder schedule", s => s.Problem()) ?? new ReminderSchedule();
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(Instance, this)) return;
        var due = TakeDue();
        foreach (var r in due)
        {
            ShownAtStart.Add(r);
            desktop?.Invoke(r.title, r.message);
            toast?.Show(r.title, r.message);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void CancelAll()
    {
        if (schedule.pending.Count == 0) return;
        schedule.pending.Clear();
        Save();
    }

    public int SendNotification(TimeSpan delay, string largeIcon, string title, string message, Color smallIconColor, INotificationService.SmallIcon smallIcon)
    {
        var reminder = new ReminderSchedule.Reminder
        {
            id = schedule.nextId++,
            due = GameServicesRecord.Stamp(clock.GetUtcNow() + delay),
            title = title,
            message = message,
            largeIcon = largeIcon,
            smallIcon = (int)smallIcon,
            smallIconColor = [smallIconColor.R, smallIconColor.G, smallIconColor.B, smallIconColor.A],
        };
        schedule.pending.Add(reminder);
        Save();
        return reminder.id;
    }

    /// <summary>Takes the reminders due by now off the schedule, earliest first.</summary>
    public List<ReminderSchedule.Reminder> TakeDue()
    {
        var now = clock.GetUtcNow();
        var due = schedule.pending
            .Select(r => (r, At: GameServicesRecord.TryTime(r.due, out var t) ? t : now))
            .Where(x => x.At <= now).OrderBy(x => x.At).Select(x => x.r).ToList();
        if (due.Count == 0) return due;
        schedule.pending.RemoveAll(due.Contains);
        Save();
        return due;
    }

    void Save()
    {
        if (path is null) return;
        try { AtomicFile.WriteAllText(path, RecordSerializer.ToJson(schedule)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The reminder schedule " + path + " could not be written (" + e.Message + ").");
        }
    }
}
