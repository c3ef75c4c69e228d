/*
 * Exercises the game's own main menu through CareerRun, with a separate data folder for a test.
 * Open sets a balance if asked, loads the menu and returns its MainMenu; the tests then use named
 * buttons, scripted keys or direct calls. The wallet and bike unlocks are read from the
 * preferences, and levels and upgrades from SaveData. Tests that work on the bare menu call
 * CloseDialogues first, as the welcome panel may be open on top.
 */
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The real main menu: the welcome reward, the bulk purchases, the reset behind its question, the dialogues and the keys.</summary>
public sealed class MainMenuTests : IDisposable
{
    readonly CareerRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A negative currency leaves the preference untouched, while 0 is a real balance and is
    /// written. The balance is set before the load so that the menu starts with it.
    /// </summary>
    MainMenu Open(int currency = -1)
    {
        if (currency >= 0) run.Runtime.Preferences.SetInt("Currency", currency);
        run.Runtime.SceneLoader.LoadNow("MainMenu");
        run.Frame(2);
        return run.Active.FindFirst<MainMenu>()!;
    }

    int Wallet => run.Runtime.Preferences.GetInt("Currency");
    /// <summary>
    /// Asks for the whole parent chain, so a panel that is on inside a hidden parent does not count
    /// as shown.
    /// </summary>
    bool Shown(string name) => run.Object(name).ActiveInHierarchy;

    [Fact]
    public void The_welcome_reward_pays_500_once_and_returns_after_a_reset()
    {
        Open();
        Assert.True(Shown("ClaimPanel"));
        // The gift waits on top: the keyboard's focus is on its button.
        Assert.Equal("CLAIM500Cr", run.Runtime.UI.Selected?.Name);
        // Return goes to whichever button has the focus, so this claims the reward by keyboard
        // alone, without naming the button.
        run.Runtime.Input.Script.Tap(KeyCode.Return);
        run.Frame(2);
        Assert.Equal(500, Wallet);
        Assert.False(Shown("ClaimPanel"));
        // Back on the menu, the keys carry on from its first button.
        Assert.Equal("PlayButton", run.Runtime.UI.Selected?.Name);

        run.Restart();
        run.WaitForScene("MainMenu");
        Assert.False(Shown("ClaimPanel"));

        // The reset takes two presses, the question and its answer. It leaves the 500 Cr in place
        // but makes the reward claimable again, which the menu shows once it is loaded anew.
        run.Press("ResetButton");
        run.Press("RESET");
        Assert.Equal(500, Wallet);
        run.Runtime.SceneLoader.LoadNow("MainMenu");
        run.Frame(2);
        Assert.True(Shown("ClaimPanel"));
    }

    [Theory]
    [InlineData(15000, true)]
    [InlineData(14999, false)]
    public void Unlocking_all_levels_costs_15000(int balance, bool bought)
    {
        Open(balance);
        run.Active.FindFirst<MainMenu>()!.CloseDialogues();
        // Press insists on an interactable button, so the offer must accept a press even when the
        // player is 1 Cr short; the shortage then shows as the error text.
        run.Press("UnlockAllLevels");
        Assert.Equal(bought ? 0 : balance, Wallet);
        Assert.Equal(!bought, Shown("ErrorText"));
        Assert.Equal(bought, SaveData.Instance.LvlLocked.All(locked => !locked));
        // Three levels are open on a new save: 1, 4 and 8. A purchase opens the full eleven.
        Assert.Equal("CAREER  ·  " + (bought ? 11 : 3) + " OF 11 LEVELS OPEN  ·  0 STARS", run.Object("CareerSummary").GetComponent<Label>()!.Text);
        run.Frame();
        Assert.Equal(!bought, run.Button("UnlockAllLevels").IsInteractable);
        Assert.Equal(MenuManagerBalance(bought ? 0 : balance), run.Object("Balance").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The expected text uses the game's own formatter, so the test checks the amount and not the
    /// number format.
    /// </summary>
    static string MenuManagerBalance(int cr) => MenuManager.FormatCr(cr);

    [Fact]
    public void With_24999_Cr_the_bikes_stay_locked_and_the_balance_stays()
    {
        Open(24999);
        run.Active.FindFirst<MainMenu>()!.BuyWithCrUnlockAllCars();
        Assert.Equal(24999, Wallet);
        Assert.True(Shown("ErrorText"));
        // The key must be missing altogether, not merely 0, so a refused purchase writes nothing
        // for this bike.
        Assert.False(run.Runtime.Preferences.HasKey("StrikerUnlocked"));
    }

    [Fact]
    public void Unlocking_all_bikes_marks_every_showroom_bike()
    {
        Open(25000);
        run.Active.FindFirst<MainMenu>()!.BuyWithCrUnlockAllCars();
        Assert.Equal(0, Wallet);
        var showroom = run.Active.FindFirst<MenuManager>(includeInactive: true)!;
        // Assert.All passes on an empty list, so this line keeps the next one from succeeding
        // without checking a bike.
        Assert.NotEmpty(showroom.menuVehicles);
        Assert.All(showroom.menuVehicles, bike => Assert.Equal(1, run.Runtime.Preferences.GetInt(bike.name + "Unlocked")));
    }

    [Fact]
    public void Upgrading_all_bikes_fills_every_factor_of_every_showroom_bike()
    {
        Open(50000);
        run.Active.FindFirst<MainMenu>()!.BuyWithCrUpgradeAllCars();
        int bikes = run.Active.FindFirst<MenuManager>(includeInactive: true)!.menuVehicles.Count;
        var save = SaveData.Instance;
        for (int i = 0; i < bikes; i++)
            Assert.Equal([1f, 1f, 1f, 1f], new[] { save.Speed[i], save.Acceleration[i], save.Handling[i], save.Braking[i] });
        // The slot just past the last bike keeps 0.5, which shows that the upgrade stops at the
        // showroom's count and does not fill the whole array.
        Assert.Equal(0.5f, save.Speed[bikes]);
        Assert.True(save.BuyWithCrUpgradeAllCars);
        Assert.Equal(0, Wallet);
    }

    [Fact]
    public void Resetting_keeps_the_balance_and_bikes_but_relocks_levels_and_reopens_the_offers()
    {
        // The balance covers both purchases and leaves 700, so a reset that touched the wallet
        // would show.
        var menu = Open(15000 + 25000 + 700);
        menu.CloseDialogues();
        menu.BuyWithCrUnlockAllLevels();
        menu.BuyWithCrUnlockAllCars();
        Assert.Equal(700, Wallet);

        run.Press("ResetButton");
        // One press asks; nothing is wiped yet.
        Assert.True(Shown("ResetDialogue"));
        Assert.False(SaveData.Instance.LvlLocked[2]);
        // Declining leaves the purchased levels open. Index 2 is level 3, which is locked on a new
        // save and so tells a wipe apart.
        run.Press("KEEPMYCAREER");
        Assert.False(SaveData.Instance.LvlLocked[2]);

        run.Press("ResetButton");
        run.Press("RESET");
        Assert.Equal(700, Wallet);
        Assert.Equal(1, run.Runtime.Preferences.GetInt("HawkUnlocked"));
        Assert.True(SaveData.Instance.LvlLocked[2]);
        Assert.False(SaveData.Instance.BuyWithCrUnlockAllLevels);
        // The offers are read a frame later, once the menu has had a chance to refresh its buttons
        // from the reset save.
        run.Frame();
        Assert.True(run.Button("UnlockAllLevels").IsInteractable);
        Assert.True(run.Button("UnlockAllCars").IsInteractable);
    }

    [Fact]
    public void Escape_asks_before_quitting_and_closes_an_open_dialogue()
    {
        Open().CloseDialogues();
        // With no dialogue open Escape raises the exit question, and with one open it closes it.
        // Quitting is requested only by the EXIT button inside the dialogue.
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.Frame(2);
        Assert.True(Shown("ExitDialogue"));
        Assert.False(run.Runtime.QuitRequested);
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.Frame(2);
        Assert.False(Shown("ExitDialogue"));

        run.Press("ExitButton");
        run.Press("EXIT");
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void The_game_services_views_open_and_web_pages_show_their_address_headless()
    {
        Open().CloseDialogues();
        // The views belong to the game service and not to the menu, so they are reached through
        // the LeaderboardManager.
        var views = ((LocalGameService)LeaderboardManager.Instance!.Service!).views!;
        run.Press("LEADERBOARDButton");
        Assert.True(views.LeaderboardShowing);
        Assert.Equal("TOP PLAYER", views.leaderboardTitle!.Text);
        views.leaderboardClose!.Press();
        run.Press("ACHIEVEMENTSButton");
        Assert.True(views.AchievementsShowing);
        views.achievementsClose!.Press();
        // The notice has to be hidden up to here, so that its text below can only come from the
        // privacy button.
        Assert.False(Shown("NoticePanel"));
        run.Press("PRIVACYButton");
        Assert.Contains("https://", NoticeText());
        Assert.StartsWith("Open this address in your browser:", NoticeText());
    }

    [Fact]
    public void Rating_the_game_keeps_the_stars_and_thanks_the_player()
    {
        Open().CloseDialogues();
        run.Press("RATETHEGAMEButton");
        Assert.True(Shown("RatePanel"));
        // The rating buttons are named by their number of stars, so this gives five.
        run.Press("5");
        Assert.Equal(5, run.Runtime.Preferences.GetInt(MainMenu.RatingKey));
        Assert.False(Shown("RatePanel"));
        Assert.True(Shown("NoticePanel"));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    public void Only_web_addresses_are_handed_to_the_browser(string address)
    {
        // The check and the opener are tested separately: Open has to refuse these values itself,
        // whether or not its caller asked IsWebAddress first.
        Assert.False(WebLinks.IsWebAddress(address));
        Assert.False(WebLinks.Open(run.Runtime, address));
    }

    string NoticeText() => run.Object("NoticePanel").Transform.Find("Panel/Text")!.SceneObject.GetComponent<Label>()!.Text;
}
