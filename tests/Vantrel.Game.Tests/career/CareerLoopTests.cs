/*
 * Plays one career session on the real content with the AI riding the player's bike, then restarts
 * on the same data folder to see what was kept. The steps build on each other: the welcome reward,
 * the chosen laps and the finishing position feed the amounts expected later. CareerRun supplies
 * the frames, presses and scene waits, while RaceManager, SaveData and the preferences hold the
 * state being checked.
 */
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The career as a player rides it: from the splash screen through a won race to the next level, and a restart.</summary>
public sealed class CareerLoopTests
{
    [Fact]
    public void A_new_career_wins_level_one_and_finds_level_two_open_after_a_restart()
    {
        using var run = new CareerRun(autoDrive: true);
        run.Runtime.SceneLoader.LoadNow("SplashScreen");
        run.WaitForScene("MainMenu");

        // The welcome reward, once.
        Assert.True(run.Object("ClaimPanel").ActiveSelf);
        run.Press("CLAIM500Cr");
        Assert.Equal(500, run.Runtime.Preferences.GetInt("Currency"));
        Assert.False(run.Object("ClaimPanel").ActiveSelf);

        run.Press("PlayButton");
        run.WaitForScene("CarSelection");
        // The showroom goes on to the career's levels.
        run.Press("Career");
        run.WaitForScene("LevelSelection");
        Assert.False(run.Button("Level2").IsInteractable);

        run.Press("Level1");
        run.WaitForScene("MapSelection");
        Assert.Equal("Championship", run.Active.FindAll<Label>().Single(l => l.Name == "HeaderTitle").Text);
        Assert.Equal("Circuit", run.Runtime.Preferences.GetString("RaceType"));
        Assert.Equal(6, run.Runtime.Preferences.GetInt("Opponents"));
        // The lap choice has to come before the map press, because that press starts loading the
        // race with the settings made so far.
        run.Press("FewerLaps");
        run.Press("MapDesert");
        run.WaitForScene("Desert", 60f);
        Assert.Equal(2, RaceManager.instance!.totalLaps);
        // Six opponents and the player make seven racers.
        Assert.Equal(7, RaceManager.instance.totalRacers);

        var race = RaceManager.instance!;
        // The limit is simulated time: 900 s at 60 frames a second is at most 54,000 frames. On a
        // timeout the message carries the race state and the last 25 log lines that do not mention
        // Invoke.
        Assert.True(run.RunUntil(() => race._raceState == RaceManager.RaceState.Complete, 900f), $"the race did not end: {race._raceState} {race.raceStarted} t={run.Runtime.Time.FrameTime} scale={run.Runtime.Time.TimeScale} {string.Join(" | ", run.Runtime.Log.Lines.Where(l => !l.Contains("Invoke")).TakeLast(25))}");
        var player = run.Active.FindWithTag("Player")!.GetComponent<Statistics>()!;
        // The test does not fix the finishing place, so the expected values are worked out from
        // it: first earns 3 stars, third earns 1, fourth or lower earns 0.
        int position = player.rank;
        var save = SaveData.Instance;
        Assert.False(save.LvlLocked[1]);
        Assert.Equal(100, save.XP);
        Assert.Equal(position <= 3 ? 4 - position : 0, save.Stars[0]);
        var hud = run.Active.FindFirst<RaceUI>()!;
        Assert.Equal("100", hud.experience!.Text);
        // Rank counts from 1 and the rewards from 0. The HUD shows only this race's 100 plus the
        // purse, while the wallet also holds the 500 claimed earlier.
        int purse = race.raceRewards[position - 1].currency;
        Assert.Equal((100 + purse).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.credits!.Text);
        Assert.Equal(500 + 100 + purse, run.Runtime.Preferences.GetInt("Currency"));
        // The game service kept the new total, the level's achievement and the best lap.
        var games = (LocalGameService)LeaderboardManager.Instance!.Service!;
        Assert.Equal(100, games.Leaderboard(LeaderboardManager.TopPlayer, LeaderboardManager.TimeScope.Today).Single().Value);
        Assert.Equal(100, games.PercentOf("Super Cup Unlocked"));
        Assert.Equal(player.BestLapCounter, games.SignedInProfile!.laps.Single(l => l.track == "Desert").seconds);

        // Leaving a career race returns to level selection, where level 2 is open now.
        hud.Exit();
        run.WaitForScene("LevelSelection");
        Assert.True(run.Button("Level2").IsInteractable);

        // The restart puts a new SaveData in place, so the open level and the XP checked below
        // have to come back from the folder.
        run.Restart();
        run.WaitForScene("MainMenu");
        Assert.False(run.Object("ClaimPanel").ActiveSelf);
        Assert.False(SaveData.Instance.LvlLocked[1]);
        Assert.Equal(100, SaveData.Instance.XP);
        Assert.Equal(500 + 100 + purse, run.Runtime.Preferences.GetInt("Currency"));
        run.Press("PlayButton");
        run.WaitForScene("CarSelection");
        run.Press("Career");
        run.WaitForScene("LevelSelection");
        Assert.True(run.Button("Level2").IsInteractable);
        Assert.Contains("\"LvlLocked\"", File.ReadAllText(run.SaveFile));
    }
}
