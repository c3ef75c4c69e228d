using Vantrel;
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// The main menu: play (the bike showroom), the training ground, the one-time welcome reward, the three bulk
/// purchases with Cr, resetting the progress (after a confirmation), help, the game service's views, the maker's
/// web pages, rating the game and the exit dialogue. Escape closes the open panel, or asks whether to quit.
/// </summary>
[FindsInScene(typeof(MenuManager))]
public sealed class MainMenu : Component
{
    public const int WelcomeReward = 500;
    public const int UnlockAllLevelsPrice = 15000;
    public const int UnlockAllCarsPrice = 25000;
    public const int UpgradeAllCarsPrice = 50000;

    public Scenes NextScene = Scenes.CarSelection;
    public SceneObject? HelpScreen;
    public SceneObject? ExitDialogue;
    public SceneObject? loadingScreen;
    public Slider? fillBar;
    public int SequenceID;
    public SceneObject? claimPanel;
    public SceneObject? btnBuyWithCrUnlockAllLevels;
    public SceneObject? btnBuyWithCrUnlockAllCars;
    public SceneObject? btnBuyWithCrUpgradeAllCars;
    public Label? errorText;
    public Button? revokeConsent;

    /// <summary>Asks before the progress is wiped.</summary>
    public SceneObject? resetDialogue;
    /// <summary>A short notice: a view that is not available, a web address to copy, thanks for a rating.</summary>
    public SceneObject? noticePanel;
    public Label? noticeTitle;
    public Label? noticeText;
    /// <summary>The rate-the-game prompt.</summary>
    public SceneObject? ratePanel;
    /// <summary>How far the career is: levels open and stars earned.</summary>
    public Label? careerSummary;

    /// <summary>The maker's social page, the developer page with the maker's other games, the privacy policy (content).</summary>
    public string socialAddress = "";
    public string developerAddress = "";
    public string privacyAddress = "";

    readonly SceneLoading loading = new();

    protected override void OnStart()
    {
        MenuScene.Prepare(Runtime);
        LeaderboardManager.Instance?.Authenticate();
        GameManager.CareerRace = false;
        HelpScreen?.SetActive(false);
        ExitDialogue?.SetActive(false);
        resetDialogue?.SetActive(false);
        noticePanel?.SetActive(false);
        ratePanel?.SetActive(false);
        loadingScreen?.SetActive(false);
        errorText?.SceneObject.SetActive(false);
        claimPanel?.SetActive(false);
        if (!SaveData.Instance.RewardClaimed) Open(claimPanel);
        PlayerData.LoadCurrency();
        ShowroomLink.Refresh(Scene);
        ShowCareerSummary();
        Runtime.UI.Back += Back;
    }

    protected override void OnDestroy() => Runtime.UI.Back -= Back;

    protected override void OnFrame()
    {
        if (fillBar is not null) loading.UpdateBars(fillBar);
        ShowConsentButton();
        var save = SaveData.Instance;
        SetInteractable(btnBuyWithCrUnlockAllLevels, !save.BuyWithCrUnlockAllLevels);
        SetInteractable(btnBuyWithCrUnlockAllCars, !save.BuyWithCrUnlockAllCars);
        SetInteractable(btnBuyWithCrUpgradeAllCars, !save.BuyWithCrUpgradeAllCars);
    }

    void ShowCareerSummary()
    {
        if (careerSummary is null) return;
        var save = SaveData.Instance;
        int open = save.LvlLocked.Count(locked => !locked), stars = save.Stars.Sum();
        careerSummary.Text = "CAREER  ·  " + open + " OF " + save.LvlLocked.Length + " LEVELS OPEN  ·  " + stars + (stars == 1 ? " STAR" : " STARS");
    }

    static void SetInteractable(SceneObject? holder, bool value)
    {
        if (holder?.GetComponent<Button>() is { } button && button.Interactable != value) button.Interactable = value;
    }

    /// <summary>To the bike showroom, and from there to the career.</summary>
    public void PlayBtn() => loading.Start(Runtime, NextScene.ToString(), loadingScreen);

    /// <summary>To the training ground's rider selection.</summary>
    public void TrainingBtn() => loading.Start(Runtime, nameof(Scenes.PlayerSelection), loadingScreen);

    /// <summary>The welcome reward: 500 Cr, once per career.</summary>
    public void CliamReward()
    {
        if (SaveData.Instance.RewardClaimed)
        {
            claimPanel?.SetActive(false);
            return;
        }
        PlayerData.AddCurrency(WelcomeReward);
        ShowroomLink.Refresh(Scene);
        SaveData.Instance.RewardClaimed = true;
        SaveLoad.SaveProgress();
        CloseDialogues();
    }

    /// <summary>Opens every level for 15000 Cr.</summary>
    public void BuyWithCrUnlockAllLevels()
    {
        var save = SaveData.Instance;
        if (save.BuyWithCrUnlockAllLevels || !CanAfford(UnlockAllLevelsPrice)) return;
        for (int i = 0; i < save.LvlLocked.Length; i++)
        {
            save.LvlLocked[i] = false;
            SaveLoad.SaveProgress();
        }
        PlayerData.DeductCurrency(UnlockAllLevelsPrice);
        ShowroomLink.Refresh(Scene);
        save.BuyWithCrUnlockAllLevels = true;
        SaveLoad.SaveProgress();
        ShowCareerSummary();
        Achievements.Increment("All Levels Unlocked", 1);
    }

    /// <summary>Unlocks every bike of the showroom for 25000 Cr.</summary>
    public void BuyWithCrUnlockAllCars()
    {
        var save = SaveData.Instance;
        if (save.BuyWithCrUnlockAllCars || !CanAfford(UnlockAllCarsPrice)) return;
        ShowroomLink.UnlockAllBikes(Scene);
        save.BuyWithCrUnlockAllCars = true;
        SaveLoad.SaveProgress();
        Achievements.Increment("All Cars Unlocked", 1);
        PlayerData.DeductCurrency(UnlockAllCarsPrice);
        ShowroomLink.Refresh(Scene);
    }

    /// <summary>Every upgrade of every showroom bike to the top for 50000 Cr.</summary>
    public void BuyWithCrUpgradeAllCars()
    {
        var save = SaveData.Instance;
        if (save.BuyWithCrUpgradeAllCars || !CanAfford(UpgradeAllCarsPrice)) return;
        int bikes = Math.Min(ShowroomLink.BikeCount(Scene), SaveData.BikeCount);
        for (int i = 0; i < bikes; i++)
        {
            save.Speed[i] = save.Acceleration[i] = save.Handling[i] = save.Braking[i] = 1f;
            SaveLoad.SaveProgress();
        }
        save.BuyWithCrUpgradeAllCars = true;
        SaveLoad.SaveProgress();
        Achievements.Increment("All Cars Upgraded", 1);
        PlayerData.DeductCurrency(UpgradeAllCarsPrice);
        ShowroomLink.Refresh(Scene);
    }

    /// <summary>Reloads the balance; with less than <paramref name="price"/> the error text shows and nothing else happens.</summary>
    bool CanAfford(int price)
    {
        PlayerData.LoadCurrency();
        bool enough = PlayerData.currency >= price;
        errorText?.SceneObject.SetActive(!enough);
        return enough;
    }

    /// <summary>Asks whether to wipe the career.</summary>
    public void AskResetSaveData() => Open(resetDialogue);

    /// <summary>Starts the career over: levels, stars, XP, upgrades and the one-time offers. The Cr balance and the bought bikes stay.</summary>
    public void ResetSaveData()
    {
        SaveLoad.ResetProgress();
        errorText?.SceneObject.SetActive(false);
        ShowroomLink.Refresh(Scene);
        ShowCareerSummary();
        Notice("PROGRESS RESET", "Your career starts over. Your Cr and your bikes are kept.");
    }

    public void ShowHelp() => Open(HelpScreen);

    public void AskExit() => Open(ExitDialogue);

    /// <summary>Quits the game.</summary>
    public void Exit() => Runtime.Quit();

    /// <summary>Withdraws the advertising consent.</summary>
    public void RevokeGDPRConsent() => Mediation.Instance?.RevokeConsent();

    /// <summary>The withdraw button shows while consent is given, hides while it is undetermined or refused.</summary>
    void ShowConsentButton()
    {
        if (revokeConsent is null) return;
        var status = Mediation.Instance?.CurrentConsentStatus ?? ConsentStatus.NotDetermined;
        bool? visible = status switch
        {
            ConsentStatus.Consented => true,
            ConsentStatus.NotDetermined or ConsentStatus.Denied => false,
            _ => null,
        };
        if (visible is { } v && revokeConsent.SceneObject.ActiveSelf != v) revokeConsent.SceneObject.SetActive(v);
    }

    public void ShowLeaderboard()
    {
        if (GameServices.ShowLeaderboard?.Invoke(GameServices.TopPlayer) != true)
            Notice("LEADERBOARD", "The leaderboards are not available yet.");
    }

    public void ShowAchievements()
    {
        if (GameServices.ShowAchievements?.Invoke() != true)
            Notice("ACHIEVEMENTS", "The achievements are not available yet.");
    }

    public void Facebook() => OpenPage("OUR PAGE", socialAddress);
    public void MoreFunBtn() => OpenPage("MORE GAMES", developerAddress);
    public void PrivacyPolicy() => OpenPage("PRIVACY POLICY", privacyAddress);

    void OpenPage(string title, string address)
    {
        if (WebLinks.Open(Runtime, address)) Notice(title, "Opened in your browser:\n" + address);
        else Notice(title, "Open this address in your browser:\n" + address);
    }

    /// <summary>The rate-the-game prompt.</summary>
    public void ShowRateUs() => Open(ratePanel);

    /// <summary>The player's rating, 1..5 stars, kept in the preferences.</summary>
    public void Rate(int stars)
    {
        stars = Math.Clamp(stars, 1, 5);
        Runtime.Preferences.SetInt(RatingKey, stars);
        ratePanel?.SetActive(false);
        Notice("THANK YOU", stars >= 4 ? "Thanks for the " + stars + " stars!" : "Thanks! We will keep making it better.");
    }

    public const string RatingKey = "GameRating";

    void Notice(string title, string text)
    {
        if (noticeTitle is not null) noticeTitle.Text = title;
        if (noticeText is not null) noticeText.Text = text;
        Open(noticePanel);
    }

    /// <summary>Shows one dialogue over the menu, closing any other.</summary>
    void Open(SceneObject? dialogue)
    {
        CloseDialogues();
        if (dialogue is null) return;
        dialogue.SetActive(true);
        Runtime.UI.ModalRoot = dialogue;
        if (dialogue.GetComponentInChildren<Button>() is { } first) first.Select();
    }

    /// <summary>Closes whatever dialogue is open; the keyboard and the pad go back to the menu's first button.</summary>
    public void CloseDialogues()
    {
        foreach (var d in Dialogues()) d?.SetActive(false);
        Runtime.UI.ModalRoot = null;
        Runtime.UI.FirstSelected?.Select();
    }

    IEnumerable<SceneObject?> Dialogues() => [claimPanel, HelpScreen, ExitDialogue, resetDialogue, noticePanel, ratePanel];

    /// <summary>Escape or the pad's B: closes the open dialogue, or asks whether to quit.</summary>
    void Back()
    {
        if (loading.IsLoading) return;
        foreach (var d in Dialogues())
            if (d is { ActiveSelf: true })
            {
                CloseDialogues();
                return;
            }
        AskExit();
    }
}
