using Vantrel.Engine;

/// <summary>The reminder service behind <see cref="MyNotification"/>: cancel what is pending, send one after a delay.</summary>
public interface INotificationService
{
    /// <summary>The small icons a notification can carry.</summary>
    public enum SmallIcon { Bell = 0, Flag = 1, Trophy = 2 }

    void CancelAll();

    /// <summary>Schedules a notification <paramref name="delay"/> from now; returns its identifier.</summary>
    int SendNotification(TimeSpan delay, string largeIcon, string title, string message, Color smallIconColor, SmallIcon smallIcon);
}
