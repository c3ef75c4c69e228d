/*
 * Runs the game's own level selection scene through CareerRun, which gives a test its own data
 * folder. A test prepares the preferences or the save, calls Open to load the screen, then presses
 * buttons or calls LevelSelection directly. Results are read from the scene objects, the
 * preferences, SaveData and GameManager. Level numbers in object names and PlayLevel count from 1,
 * while the save's arrays and BuyLevel count from 0.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Career;

/// <summary>The real level selection screen: open levels, stars, buying a level, and what each level starts.</summary>
public sealed class LevelSelectionTests : IDisposable
{
    readonly CareerRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Loads the screen at once and gives it two frames to settle. Balances and stars that it
    /// should show have to be set before this call.
    /// </summary>
    LevelSelection Open()
    {
        run.Runtime.SceneLoader.LoadNow("LevelSelection");
        run.Frame(2);
        return run.Active.FindFirst<LevelSelection>()!;
    }

    /// <summary>
    /// Looks the star up below its level's object, since star names repeat from level to level;
    /// star counts from 0, so two earned stars are Star0 and Star1.
    /// </summary>
    bool StarShown(int level, int star) => run.Object("Level" + level).Transform.Find("Star" + star)!.SceneObject.ActiveSelf;

    [Fact]
    public void A_new_save_opens_levels_one_four_and_eight_and_shows_no_stars()
    {
        Open();
        for (int level = 1; level <= 11; level++)
        {
            bool open = level is 1 or 4 or 8;
            Assert.Equal(open, run.Button("Level" + level).IsInteractable);
            Assert.Equal(!open, run.Object("BuyLevel" + level).ActiveSelf);
            for (int star = 0; star < 3; star++) Assert.False(StarShown(level, star));
        }
    }

    [Fact]
    public void Earned_stars_show_and_are_logged()
    {
        // The save is loaded before it is edited and written back, so the screen opens on the two
        // stars. Index 0 is level 1.
        SaveLoad.EnsureLoaded();
        SaveData.Instance.Stars[0] = 2;
        SaveLoad.SaveProgress();
        Open();
        Assert.True(StarShown(1, 0));
        Assert.True(StarShown(1, 1));
        Assert.False(StarShown(1, 2));
        // The log names the level by its index, so level 1 appears as 0. The line is expected
        // twice for the two stars.
        Assert.Equal(2, run.Runtime.Log.Lines.Count(l => l.EndsWith("Level : 0 Stars : 2", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buying_level_three_with_exactly_1500_Cr_opens_it_for_good()
    {
        // The balance equals the price, which checks that the last credit may be spent: 1500 -
        // 1500 leaves 0.
        run.Runtime.Preferences.SetInt("Currency", 1500);
        Open();
        run.Press("BuyLevel3");
        Assert.Equal(0, run.Runtime.Preferences.GetInt("Currency"));
        Assert.True(run.Button("Level3").IsInteractable);
        Assert.False(run.Object("BuyLevel3").ActiveSelf);
        Assert.Equal("0 Cr", run.Object("Balance").GetComponent<Engine.UI.Label>()!.Text);

        run.Restart();
        Open();
        Assert.True(run.Button("Level3").IsInteractable);
    }

    [Fact]
    public void With_1499_Cr_buying_a_level_changes_nothing()
    {
        run.Runtime.Preferences.SetInt("Currency", 1499);
        var selection = Open();
        // Index 2 is level 3. Calling the method directly skips the button, so the refusal has to
        // come from the price check itself.
        selection.BuyLevel(2);
        run.Frame();
        Assert.Equal(1499, run.Runtime.Preferences.GetInt("Currency"));
        Assert.False(run.Button("Level3").IsInteractable);
        Assert.True(SaveData.Instance.LvlLocked[2]);
    }

    [Theory]
    [InlineData(6, "TimeTrial", 0, "Hurdle")]
    [InlineData(7, "Circuit", 6, "MapSelection")]
    [InlineData(4, "Circuit", 6, "SkyRace")]
    [InlineData(1, "Circuit", 6, "MapSelection")]
    public void Playing_a_level_writes_its_race_settings_and_loads_its_scene(int level, string raceType, int opponents, string scene)
    {
        var selection = Open();
        selection.PlayLevel(level);
        Assert.Equal(level, GameManager.CurrentLevel);
        Assert.Equal(1, GameManager.SessionStatus);
        Assert.True(run.Object("LoadingScreen").ActiveSelf);
        var prefs = run.Runtime.Preferences;
        Assert.Equal(raceType, prefs.GetString("RaceType"));
        Assert.Equal("Hard", prefs.GetString("AiDifficulty"));
        Assert.Equal(opponents, prefs.GetInt("Opponents"));
        run.WaitForScene(scene, 60f);
    }

    [Fact]
    public void The_loading_bars_follow_the_load_and_are_full_before_the_swap()
    {
        var selection = Open();
        selection.PlayLevel(4);
        // The bar is fetched before the swap, because a search in the active scene would look in
        // the new one afterwards. The reference stays readable after the old scene is gone.
        var bar = selection.FillBar!;
        var seen = new List<float>();
        // The cap of 600 frames, ten seconds of game time, turns a load that never ends into a
        // failed assertion instead of a hang.
        while (run.Runtime.SceneLoader.ActiveSceneName == "LevelSelection" && seen.Count < 600)
        {
            run.Frame();
            // What the last frame drew of the old scene (the swap ends the frame).
            seen.Add(bar.Value);
        }
        Assert.Equal("SkyRace", run.Runtime.SceneLoader.ActiveSceneName);
        Assert.True(seen.Count >= 3, "the load took " + seen.Count + " frames");
        // A list equal to its own sorted copy never falls, so the bar may stand still but not go
        // back.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(seen[0] < 0.9f);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(selection.FillBar1!.FillAmount, seen[^1]);
    }

    [Fact]
    public void Playing_level_twelve_shows_the_loading_screen_and_loads_nothing()
    {
        var selection = Open();
        // The screen has eleven levels, so 12 has no scene to load. The 30 frames, half a second,
        // give a wrongly started load time to show.
        selection.PlayLevel(12);
        run.Frame(30);
        Assert.Equal(12, GameManager.CurrentLevel);
        Assert.True(run.Object("LoadingScreen").ActiveSelf);
        Assert.Equal("LevelSelection", run.Runtime.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Escape_goes_back_to_the_showroom()
    {
        Open();
        // The tap is only queued here; the frames run by WaitForScene deliver it to the screen.
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.WaitForScene("CarSelection");
        Assert.False(GameManager.CareerRace);
    }
}
