using Vantrel.Engine;

/// <summary>
/// Schedules the six reminders once per save: at start, unless the save says it was done, it cancels whatever is
/// pending, schedules the 6-hour thank-you and the five calls back, and records it in the save.
/// </summary>
public sealed class MyNotification : Component
{
    public const string LargeIcon = "app_icon";
    static readonly Color IconColor = new(0f, 0.6f, 1f, 1f);

    const string CallTitle = "Call to racer";
    const string CallMessage = "More races are waiting for you. Click Here to Play";
    static readonly int[] CallDelays = [86400, 259200, 432000, 604800, 777600];

    protected override void OnStart()
    {
        SaveLoad.ReloadProgress();
        if (SaveData.Instance.notified) return;
        if (LocalNotificationService.Instance is not { } service)
        {
            Log.Warning("No reminder service is running; the reminders are scheduled at a later start.");
            return;
        }
        service.CancelAll();
        ScheduleNormal();
        ScheduleAdvance();
        SaveData.Instance.notified = true;
        SaveLoad.SaveProgress();
    }

    /// <summary>The thank-you reminder six hours from now.</summary>
    public void ScheduleNormal() =>
        Send(21600, "Thanks for Downloading", "Keep supporting us. Click Here to Play");

    /// <summary>The five calls back, one, three, five, seven and nine days from now.</summary>
    public void ScheduleAdvance()
    {
        foreach (var seconds in CallDelays) Send(seconds, CallTitle, CallMessage);
    }

    static void Send(int seconds, string title, string message) =>
        LocalNotificationService.Instance?.SendNotification(TimeSpan.FromSeconds(seconds), LargeIcon, title, message, IconColor, INotificationService.SmallIcon.Bell);
}
