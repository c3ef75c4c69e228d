/*
 * Checks the local game service through the running menu and reads back what it recorded. The
 * facts open a ServicesRun and run one frame, in which the menu signs the player in; reports,
 * scores and laps are made only after that, because they belong to the signed-in profile. Calls go
 * in through the LeaderboardManager or the static hooks the game itself uses, and results are read
 * from the service, its views or the log. Restart builds a new world on the same folder, so
 * whatever is checked after it has to come back from the file. Dates come from the test's clock,
 * which moves only when a test sets it.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Services;

/// <summary>Sign-in, achievements and leaderboards of the local game service, and its file.</summary>
public sealed class GameServiceTests
{
    /// <summary>
    /// The result is step / steps * 100, so 3 of 4 gives 75. With zero steps there is nothing to
    /// divide by, and the expected answer is 100. The last argument of the assertion is the number
    /// of decimal places compared.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 20.0)]
    [InlineData(1, 1, 100.0)]
    [InlineData(1, 4, 25.0)]
    [InlineData(3, 4, 75.0)]
    [InlineData(1, 0, 100.0)] // no steps: a one-off achievement, complete at its first report
    public void An_achievement_reports_step_over_steps_as_a_percentage(int step, int steps, double percent) =>
        Assert.Equal(percent, LeaderboardManager.Percentage(step, steps), 9);

    [Fact]
    public void Reports_are_absolute_so_a_five_step_achievement_stays_at_20_per_cent()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        // The definition has to be in the service's list before the first report, since a report
        // finds its achievement by name.
        run.Games.achievements.Add(new AchievementDefinition("Five Steps", 5, ""));
        run.Leaderboards.IncrementAchievement("Five Steps", 1);
        Assert.Equal(20, run.Games.PercentOf("Five Steps"));
        // The same step is sent again: 1 of 5 is still 20. A service that added reports up would
        // stand at 40 here.
        run.Leaderboards.IncrementAchievement("Five Steps", 1);
        Assert.Equal(20, run.Games.PercentOf("Five Steps"));
        // The showroom's steps reach the service through the shared hook.
        Achievements.Increment("Speedster", 1);
        Assert.Equal(100, run.Games.PercentOf("Speedster"));
        // An unknown name must not throw, as that would end the test here; it leaves one log line
        // for the one report.
        run.Leaderboards.IncrementAchievement("No Such Thing", 1);
        Assert.Equal(1, run.LogCount("knows no achievement named 'No Such Thing'"));
    }

    [Fact]
    public void The_menu_signs_in_as_the_player_name_and_a_second_sign_in_does_nothing()
    {
        // The name is set before the menu loads because the sign-in of the first frame reads it.
        using var run = new ServicesRun(r => r.Preferences.SetString(PreferenceKeys.PlayerName, "Mara"));
        run.World.Frame();
        Assert.True(run.Games.IsSignedIn);
        Assert.Equal("Mara", run.Games.SignedInProfile!.name);
        // The player is already signed in, so both calls must leave the count at 1 and add no
        // second profile.
        run.Leaderboards.Authenticate();
        run.Leaderboards.Authenticate();
        Assert.Equal(1, run.Games.SignInCount);
        Assert.Single(run.Games.Record.profiles);
    }

    [Fact]
    public void A_player_without_a_name_signs_in_as_Player() 
    {
        // The folder is new and no name is set, so the sign-in falls back to the default profile
        // name.
        using var run = new ServicesRun();
        run.World.Frame();
        Assert.Equal(LocalGameService.DefaultProfile, run.Games.SignedInProfile!.name);
    }

    [Fact]
    public void Progress_totals_and_laps_survive_a_restart()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 900);
        Achievements.Increment("Excel", 1);
        // Both laps carry the same two names, so they compete for one entry: 71.25 s is kept and
        // 75 s adds nothing, which is why a single lap is expected after the restart.
        run.Games.RecordLap("Desert", "Ace", 71.25f);
        run.Games.RecordLap("Desert", "Ace", 75f); // slower: the best stays

        run.Restart();
        // The new world needs its own first frame to sign in again; the signed-in profile is read
        // below.
        run.World.Frame();
        Assert.Equal(100, run.Games.PercentOf("Excel"));
        var rows = run.Games.Leaderboard(LeaderboardManager.TopPlayer, LeaderboardManager.TimeScope.AllTime);
        Assert.Equal(900, Assert.Single(rows).Value);
        Assert.Equal(71.25f, Assert.Single(run.Games.SignedInProfile!.laps).seconds);
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, well-formed JSON with a
    /// percentage of 250, and a profile with an empty name. Valid syntax alone is therefore not
    /// enough for a file to be accepted.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"profiles\": [{\"name\": \"Player\", \"achievements\": [{\"id\": \"Excel\", \"percent\": 250, \"reportedAt\": \"2026-12-24T12:00:00Z\"}]}]}")]
    [InlineData("{\"profiles\": [{\"name\": \"\"}]}")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_service_starts_empty(string text)
    {
        using var run = new ServicesRun();
        run.World.Frame();
        // The text is written while the first run is still alive, so the test relies on its
        // disposal not saving over the file.
        File.WriteAllText(run.FilePath(GameServicesRecord.FileName), text);
        run.Restart();
        run.World.Frame();
        Assert.True(File.Exists(run.FilePath(GameServicesRecord.FileName + StoredFile.DamagedSuffix)));
        Assert.Contains(run.Runtime.Log.Lines, l => l.Contains("The game services file") && l.Contains("could not be used"));
        // The 250 per cent of the second case is dropped with its file, not cut down to 100.
        Assert.Equal(0, run.Games.PercentOf("Excel"));
        // It was rebuilt: the sign-in wrote a sound file that loads clean next time.
        run.Restart();
        run.World.Frame();
        // The log read here is that of the newest runtime, so the warning from the run before does
        // not count.
        Assert.DoesNotContain(run.Runtime.Log.Lines, l => l.Contains("could not be used"));
    }

    [Fact]
    public void The_leaderboard_opens_on_today_and_its_scopes_filter_by_date()
    {
        using var run = new ServicesRun(r => r.Preferences.SetString(PreferenceKeys.PlayerName, "Ana"));
        run.World.Frame();
        // Scores are dated by the clock at the moment they are posted, so moving it back creates
        // old entries. It must return to today before the boards are read, because the scopes are
        // measured from the current time.
        var today = run.Clock.Now;
        run.Clock.Now = today.AddDays(-3);
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 5000);
        run.Clock.Now = today.AddDays(-30);
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 9000);
        run.Clock.Now = today;
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 300); // after a progress reset the totals start low again

        // Returns the values in board order, so the assertions below check the sorting as well:
        // highest score first, whatever its date. The score of 3 days ago counts for the week, the
        // one of 30 days ago only for all time.
        long[] Values(LeaderboardManager.TimeScope scope) =>
            run.Games.Leaderboard(LeaderboardManager.TopPlayer, scope).Select(r => r.Value).ToArray();
        Assert.Equal([300L], Values(LeaderboardManager.TimeScope.Today));
        Assert.Equal([5000L, 300L], Values(LeaderboardManager.TimeScope.Week));
        Assert.Equal([9000L, 5000L, 300L], Values(LeaderboardManager.TimeScope.AllTime));

        // No scope has been chosen, so the view opens on today's. That holds one score, 300, and
        // the second line of the view stays switched off.
        Assert.Equal(LeaderboardManager.TimeScope.Today, run.Leaderboards.m_timeScope);
        Assert.True(GameServices.ShowLeaderboard!(LeaderboardManager.TopPlayer));
        var views = run.Games.views!;
        Assert.True(views.LeaderboardShowing);
        Assert.True(views.scoreLines[0].root!.ActiveSelf);
        Assert.False(views.scoreLines[1].root!.ActiveSelf);
        Assert.Equal("300", views.scoreLines[0].value!.Text);
    }

    [Fact]
    public void Other_profiles_of_the_machine_show_their_best_beside_the_players_totals()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 1200);
        run.Leaderboards.UserSignOut();
        // The name is read at sign-in, so the order matters: sign out, change the name, then sign
        // in to get a second profile.
        run.Runtime.Preferences.SetString(PreferenceKeys.PlayerName, "Kit");
        run.Leaderboards.Authenticate();
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 400);
        run.Leaderboards.PostScore(LeaderboardManager.TopPlayer, 800);
        var rows = run.Games.Leaderboard(LeaderboardManager.TopPlayer, LeaderboardManager.TimeScope.AllTime);
        // The last field marks rows of the signed-in profile. Both of Kit's totals are listed, and
        // the ranks run on through the merged list.
        Assert.Equal([("Player", 1200L, false), ("Kit", 800L, true), ("Kit", 400L, true)], rows.Select(r => (r.Name, r.Value, r.Mine)).ToArray());
        Assert.Equal([1, 2, 3], rows.Select(r => r.Rank).ToArray());
    }

    [Fact]
    public void The_achievements_view_shows_every_achievement_with_its_progress()
    {
        using var run = new ServicesRun();
        run.World.Frame();
        Achievements.Increment("Freebie", 1);
        Assert.True(GameServices.ShowAchievements!());
        var views = run.Games.views!;
        Assert.True(views.AchievementsShowing);
        var lines = views.achievementLines;
        Assert.Equal(run.Games.achievements.Count, lines.Count);
        // One report completes Freebie, so its bar is full at 1 and the text reads DONE in place
        // of a percentage.
        var freebie = lines.Single(l => l.name!.Text == "Freebie");
        Assert.Equal(1f, freebie.bar!.FillAmount);
        Assert.Equal("DONE", freebie.percent!.Text);
        Assert.Equal("0%", lines.First(l => l.name!.Text == "Excel").percent!.Text);
        // The total is taken from the lines shown, so adding an achievement to the game does not
        // break this check.
        Assert.Contains("1 OF " + lines.Count + " COMPLETE", views.achievementsSummary!.Text);
        views.achievementsClose!.Press();
        Assert.False(views.AchievementsShowing);
    }
}
