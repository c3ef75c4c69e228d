using Vantrel;
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// The career's eleven levels as buttons: which are open, the stars earned on each, buying a locked level for
/// 1500 Cr, and starting a level: the race settings of the level go into the preferences store and its scene
/// loads behind the loading screen. Reached from the bike showroom and goes back to it.
/// </summary>
[FindsInScene(typeof(MenuManager))]
public sealed class LevelSelection : Component
{
    /// <summary>The star images of one level (three).</summary>
    [Serializable]
    public sealed class Stars
    {
        public List<SceneObject> stars = new();
    }

    public Scenes PreviousScene = Scenes.CarSelection;
    public Scenes NextScene = Scenes.CarSelection;
    /// <summary>True: the save says which levels are open; false: the first <see cref="PlayableLevels"/> are.</summary>
    public bool Locked = true;
    public int PlayableLevels = 6;
    public SceneObject? LoadingScreen;
    public Slider? FillBar;
    public Image? FillBar1;
    /// <summary>One button per level, index = level number − 1.</summary>
    public List<Button> LevelButtons = new();
    /// <summary>The button that buys each level, same index.</summary>
    public List<Button> btnBuy = new();
    public List<Stars> stars = new();
    public int SequenceID;

    readonly SceneLoading loading = new();

    protected override void OnStart()
    {
        SceneLoading.ResetBars(FillBar, FillBar1);
        MenuScene.Prepare(Runtime);
        LoadingScreen?.SetActive(false);
        ShowLevelButtons();
        ShowStars();
        Runtime.UI.Back += BackBtn;
    }

    protected override void OnDestroy() => Runtime.UI.Back -= BackBtn;

    protected override void OnFrame() => loading.UpdateBars(FillBar, FillBar1);

    /// <summary>Makes the open levels' buttons interactable and shows the buy buttons of the locked ones.</summary>
    public void ShowLevelButtons()
    {
        var locks = SaveData.Instance.LvlLocked;
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            bool open = Locked ? i < locks.Length && !locks[i] : i < PlayableLevels;
            LevelButtons[i].Interactable = open;
            if (i < btnBuy.Count) btnBuy[i].SceneObject.SetActive(Locked && !open);
        }
    }

    /// <summary>Shows the stars earned on each level.</summary>
    public void ShowStars()
    {
        var earned = SaveData.Instance.Stars;
        for (int i = 0; i < stars.Count; i++)
        {
            var images = stars[i].stars;
            if (images.Count == 0) continue;
            int shown = Locked ? (i < earned.Length ? earned[i] : 0) : (i < PlayableLevels ? 3 : 0);
            for (int j = 0; j < images.Count; j++) images[j].SetActive(j < shown);
            if (Locked)
                for (int j = 0; j < Math.Min(shown, images.Count); j++) Log.Info("Level : " + i + " Stars : " + earned[i]);
        }
    }

    /// <summary>Starts level <paramref name="level"/> (1..11): its race settings go into the preferences and its scene loads.</summary>
    public void PlayLevel(int level)
    {
        if (loading.IsLoading) return;
        GameManager.CurrentLevel = level;
        GameManager.SessionStatus = 1;
        LoadingScreen?.SetActive(true);
        if (CareerLevels.Find(level) is not { } career) return;

        var prefs = Runtime.Preferences;
        prefs.SetString(PreferenceKeys.RaceType, career.RaceType.ToString());
        prefs.SetString(PreferenceKeys.AiDifficulty, AiDifficultyText.Of(career.Difficulty));
        prefs.SetInt(PreferenceKeys.Opponents, career.Opponents);
        // The sky, reverse and hurdle levels go straight to their race: the bike chosen in the showroom rides there too.
        if (!career.ChoosesMap) CareerRaceStart.RideChosenBike(prefs);
        prefs.Save();
        GameManager.CareerRace = true;
        loading.Start(Runtime, career.Scene, LoadingScreen);
    }

    /// <summary>Buys the level at <paramref name="levelIndex"/> (level number − 1) for 1500 Cr; the first level is always open.</summary>
    public void BuyLevel(int levelIndex)
    {
        var locks = SaveData.Instance.LvlLocked;
        if (levelIndex >= 1 && levelIndex < locks.Length)
        {
            PlayerData.LoadCurrency();
            if (locks[levelIndex] && PlayerData.currency >= CareerLevels.LevelPrice)
            {
                locks[levelIndex] = false;
                SaveLoad.SaveProgress();
                if (levelIndex < LevelButtons.Count) LevelButtons[levelIndex].Interactable = true;
                PlayerData.DeductCurrency(CareerLevels.LevelPrice);
                if (levelIndex < btnBuy.Count) btnBuy[levelIndex].SceneObject.SetActive(false);
                Log.Info("Level " + (levelIndex + 1) + " bought for " + CareerLevels.LevelPrice + " Cr.");
            }
        }
        ShowroomLink.Refresh(Scene);
    }

    /// <summary>Back to the bike showroom.</summary>
    public void BackBtn()
    {
        if (loading.IsLoading) return;
        GameManager.CareerRace = false;
        loading.Start(Runtime, PreviousScene.ToString(), LoadingScreen);
    }
}
