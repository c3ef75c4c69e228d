/*
 * Follows the reminders from scheduling to display by moving the test's clock between restarts.
 * Two stored things decide what a start does: the notified flag in the save, which says whether
 * the six were scheduled, and the schedule file, which holds those still pending. The first frame
 * of each run acts on both, so every test runs a frame before it looks.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Services;

/// <summary>The six reminders: scheduled once per save, kept in the data folder, shown when the game starts after they fell due.</summary>
public sealed class ReminderTests
{
    /// <summary>
    /// Delays counted from the first start, in due order: 6 hours, then 1, 3, 5, 7 and 9 days.
    /// </summary>
    static readonly (int Seconds, string Title)[] Expected =
    [
        (21600, "Thanks for Downloading"), (86400, "Call to racer"), (259200, "Call to racer"),
        (432000, "Call to racer"), (604800, "Call to racer"), (777600, "Call to racer"),
    ];

    [Fact]
    public void The_first_start_schedules_six_reminders_and_a_second_start_leaves_them_alone()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        var pending = run.Reminders.Pending;
        // The clock stands still while frames run, so the differences are exact. A due time that
        // cannot be read becomes -1, which matches no expected entry.
        Assert.Equal(Expected, pending.Select(r => ((int)(GameServicesRecord.TryTime(r.due, out var t) ? (t - run.Clock.Now).TotalSeconds : -1), r.title)).ToArray());
        Assert.Equal("Keep supporting us. Click Here to Play", pending[0].message);
        Assert.All(pending.Skip(1), r => Assert.Equal("More races are waiting for you. Click Here to Play", r.message));
        Assert.Equal([0f, 0.6f, 1f, 1f], pending[0].smallIconColor);
        Assert.True(SaveData.Instance.notified);
        var ids = pending.Select(r => r.id).ToArray();

        // One hour is short of the first delay of 6 hours, so nothing falls due and the same six
        // ids must remain.
        run.Clock.Now = run.Clock.Now.AddHours(1);
        run.Restart();
        run.World.Frame();
        Assert.Equal(ids, run.Reminders.Pending.Select(r => r.id).ToArray());
    }

    [Fact]
    public void Setting_notified_to_false_in_the_save_file_schedules_them_anew_from_that_start()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        var first = run.Reminders.Pending.Select(r => r.id).ToArray();
        var save = run.FilePath("SavedGame.json");
        // The replacement needs this exact spacing in the save file; if the format changes,
        // nothing is replaced and the old ids stay.
        File.WriteAllText(save, File.ReadAllText(save).Replace("\"notified\": true", "\"notified\": false"));

        run.Clock.Now = run.Clock.Now.AddHours(2);
        run.Restart();
        run.World.Frame();
        var pending = run.Reminders.Pending;
        // Six, not twelve: the new set replaces the old one, which was not yet due after two
        // hours.
        Assert.Equal(6, pending.Count);
        Assert.DoesNotContain(pending, r => first.Contains(r.id));
        Assert.True(GameServicesRecord.TryTime(pending[0].due, out var due));
        Assert.Equal(run.Clock.Now.AddSeconds(21600), due);
    }

    [Fact]
    public void Reminders_that_fell_due_while_the_game_was_closed_show_at_the_next_start()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        // Two days are 172800 s, past the delays of 21600 and 86400 but short of 259200: two
        // reminders show and four stay pending.
        run.Clock.Now = run.Clock.Now.AddDays(2);
        run.Restart();
        run.World.Frame();
        Assert.Equal(["Thanks for Downloading", "Call to racer"], run.Reminders.ShownAtStart.Select(r => r.title).ToArray());
        // The Desktop list belongs to the run object and outlives the restart; it receives the
        // same reminders in the same order.
        Assert.Equal(run.Reminders.ShownAtStart.Select(r => (r.title, r.message)), run.Desktop);
        var toast = run.Reminders.toast!;
        Assert.True(toast.IsShowing);
        Assert.Equal("Thanks for Downloading", toast.title!.Text);
        // The toast shows one reminder at a time, and the extra 0.1 s takes it past the end of the
        // first.
        run.World.Seconds(toast.seconds + 0.1f);
        Assert.Equal("Call to racer", toast.title.Text);
        Assert.Equal(4, run.Reminders.Pending.Count);

        run.Restart(); // shown once: not again
        run.World.Frame();
        Assert.Empty(run.Reminders.ShownAtStart);
    }

    [Fact]
    public void A_damaged_schedule_is_moved_aside_and_starts_empty()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        // This is valid JSON, but "soon" is not a time, so the whole file is refused. The save
        // still says notified, so no new set is scheduled and the list stays empty.
        File.WriteAllText(run.FilePath(ReminderSchedule.FileName), "{\"pending\": [{\"id\": 1, \"due\": \"soon\"}]}");
        run.Restart();
        run.World.Frame();
        Assert.Empty(run.Reminders.Pending);
        Assert.True(File.Exists(run.FilePath(ReminderSchedule.FileName + StoredFile.DamagedSuffix)));
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("The reminder schedule") && l.Contains("could not be used"));
    }

    [Fact]
    public void The_desktop_notification_passes_its_texts_as_plain_arguments()
    {
        // Each text must come back unchanged as one list entry. The "--" before them ends the
        // options, so a title that starts with a dash is not read as one.
        var args = DesktopNotifier.Arguments("-u critical $(rm -rf ~)", "`reboot`; echo \"hi\"");
        Assert.Equal(["--app-name=Vantrel Moto", "--icon=input-gaming", "--", "-u critical $(rm -rf ~)", "`reboot`; echo \"hi\""], args);
    }
}
