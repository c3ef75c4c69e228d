using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    /// <summary>Scene the showroom continues to.</summary>
    public const string LevelSelectionScene = "LevelSelection";

    bool backPressed;

    protected override void OnCreate()
    {
        if (deletePrefs)
        {
            Runtime.Preferences.DeleteAll();
            SaveLoad.ResetProgress();
        }
        TakeDisplayMaterials();
        ReapplyStoredLooks();
        LoadSettings();
    }

    /// <summary>Bikes on show that carry their paint give the showroom their body and rim materials.</summary>
    void TakeDisplayMaterials()
    {
        foreach (var bike in menuVehicles)
        {
            if (bike.vehicle?.GetComponent<VehiclePaint>() is not { } paint) continue;
            paint.Prepare();
            bike.vehicleBody ??= paint.Body;
            bike.VehicleRims ??= paint.Rim;
        }
    }

    protected override void OnEnable() => Runtime.UI.Back += OnBack;

    protected override void OnDisable() => Runtime.UI.Back -= OnBack;

    /// <summary>While set (a control waits for a key, a list lies open over the showroom), the back key does not step back.</summary>
    public bool backHeld;
    int backReleasedFrame = -1;

    /// <summary>Gives the back key back to the showroom from the next frame on (the press that closed a list is not a second step back).</summary>
    public void ReleaseBack()
    {
        backHeld = false;
        backReleasedFrame = Time.FrameCount;
    }

    void OnBack() => backPressed |= !backHeld && Time.FrameCount > backReleasedFrame;

    protected override void OnStart()
    {
        var prefs = Runtime.Preferences;
        PlayerData.LoadCurrency();
        if (prefs.HasKey(PreferenceKeys.SelectedVehicle)) vehicleIndex = StoredVehicleIndex();

        foreach (var bike in menuVehicles)
        {
            var key = PreferenceKeys.Unlocked(bike.name);
            if (bike.unlocked) prefs.SetInt(key, 1);
            bike.unlocked = prefs.GetInt(key) == 1;
        }
        foreach (var track in menuTracks)
        {
            var key = PreferenceKeys.Unlocked(track.name);
            if (track.unlocked) prefs.SetInt(key, 1);
            track.unlocked = prefs.GetInt(key) == 1;
        }

        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        if (!GameManager.Initialized)
        {
            SaveLoad.EnsureLoaded();
            StoreSelectedVehicle();
        }
        _autoRotate = autoRotateVehicles;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        prevVehicleIndex = vehicleIndex;
        state = State.Main;
        ShowOnlyCurrentVehicle(null);
        UpdateUI();
    }

    protected override void OnFrame()
    {
        if (backPressed)
        {
            backPressed = false;
            Back();
        }
        Turntable();
        MoveStatBars();
        FollowLoad();
    }

    /// <summary>The stored bike index, kept inside the list (a list that shrank since it was stored starts at the first bike).</summary>
    int StoredVehicleIndex()
    {
        int stored = Runtime.Preferences.GetInt(PreferenceKeys.SelectedVehicle);
        return (uint)stored < (uint)menuVehicles.Count ? stored : 0;
    }

    // ----- States -----

    /// <summary>The bike list: next and previous cycle the bikes.</summary>
    public void VehicleSelect()
    {
        PlayButtonSound();
        state = State.VehicleSelect;
        UpdateUI();
    }

    /// <summary>The quick-race track list.</summary>
    public void TrackSelect()
    {
        PlayButtonSound();
        state = State.TrackSelect;
        SyncTrackCounters();
        UpdateUI();
    }

    /// <summary>Opens the settings, or closes them back to the state they were opened from.</summary>
    public void Settings()
    {
        PlayButtonSound();
        if (state == State.Settings) state = previousState;
        else
        {
            previousState = state;
            state = State.Settings;
        }
        UpdateUI();
    }

    /// <summary>
    /// One step back, as the system back key does: the main state returns to the main menu behind the loading bar (a
    /// game without a main menu, where the showroom is the first screen, quits); bike selection returns to the
    /// main state with the stored bike; customisation drops what was not applied; settings return where they came from.
    /// </summary>
    public void Back()
    {
        // An open prompt is closed first, as its cancel button would.
        if (promptPanel is { ActiveSelf: true }) ClosePromptPanel();
        else StepBack();
    }

    void StepBack()
    {
        PlayButtonSound();
        switch (state)
        {
            case State.Main:
                LeaveForMainMenu();
                return;
            case State.VehicleSelect:
                state = State.Main;
                int stored = Runtime.Preferences.HasKey(PreferenceKeys.SelectedVehicle) ? StoredVehicleIndex() : vehicleIndex;
                if (stored != vehicleIndex) SwitchVehicle(stored);
                break;
            case State.TrackSelect:
                state = State.Main;
                break;
            case State.Customize:
                RevertCustomization();
                state = State.VehicleSelect;
                break;
            case State.Settings:
                state = previousState;
                break;
            case State.Loading:
                return;
        }
        UpdateUI();
    }

    // ----- Bikes -----

    /// <summary>The next bike (after the last, the first), or the next track in the track list.</summary>
    public void Next() => Cycle(+1);

    /// <summary>The previous bike (before the first, the last), or the previous track in the track list.</summary>
    public void Previous() => Cycle(-1);

    void Cycle(int step)
    {
        PlayButtonSound();
        if (state == State.TrackSelect)
        {
            if (menuTracks.Count == 0) return;
            trackIndex = Wrap(trackIndex + step, menuTracks.Count);
            SyncTrackCounters();
        }
        else if (state == State.VehicleSelect)
        {
            if (menuVehicles.Count == 0) return;
            SwitchVehicle(Wrap(vehicleIndex + step, menuVehicles.Count));
        }
        UpdateUI();
    }

    static int Wrap(int index, int count) => ((index % count) + count) % count;

    /// <summary>Puts another bike on the turntable, turned as the one before it was.</summary>
    void SwitchVehicle(int index)
    {
        var previous = CurrentVehicle?.vehicle;
        prevVehicleIndex = vehicleIndex;
        vehicleIndex = index;
        ShowOnlyCurrentVehicle(previous);
    }

    void ShowOnlyCurrentVehicle(SceneObject? takeTurnFrom)
    {
        var current = CurrentVehicle?.vehicle;
        if (current is not null && takeTurnFrom is not null && !ReferenceEquals(current, takeTurnFrom))
            current.Transform.Rotation = takeTurnFrom.Transform.Rotation;
        foreach (var bike in menuVehicles)
            if (bike.vehicle is { } obj && obj.ActiveSelf != ReferenceEquals(obj, current)) obj.SetActive(ReferenceEquals(obj, current));
    }

    /// <summary>Rides the current bike from now on, and steps back to the main state.</summary>
    public void ChooseVehicle()
    {
        if (CurrentVehicle is not { unlocked: true }) return;
        StoreSelectedVehicle();
        StepBack();
    }

    void StoreSelectedVehicle()
    {
        if (CurrentVehicle is not { } bike) return;
        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.SelectedVehicle, vehicleIndex);
        prefs.SetString(PreferenceKeys.MyVehicleResourceName, bike.resourceName);
        prefs.Save();
    }

    /// <summary>The purchase button: asks to confirm buying the current bike, track or cart, or says the Cr are short.</summary>
    public void Purchase()
    {
        PlayButtonSound();
        PlayerData.LoadCurrency();
        int balance = PlayerData.currency;
        switch (state)
        {
            case State.VehicleSelect when CurrentVehicle is { unlocked: false } bike:
                // With too little Cr the bike's button does nothing: the price beside it says why.
                if (balance >= bike.price) Confirm("Do you really want to purchase this vehicle?");
                break;
            case State.TrackSelect when CurrentTrack is { unlocked: false } track:
                if (balance >= track.price) Confirm("Do you really want to purchase this track?");
                else Notice("You do not have enough currency to buy this track");
                break;
            case State.Customize when incartCr > 0:
                if (balance >= incartCr) Confirm("Do you really want to make this purchase?");
                else Notice("You do not have enough currency to make this purchase");
                break;
        }
    }

    // ----- Leaving -----

    /// <summary>Continues to level selection with the current bike, behind the loading bar.</summary>
    public void RaceSelection()
    {
        PlayButtonSound();
        state = State.Loading;
        UpdateUI();
        StoreSelectedVehicle();
        LoadBehindBar(LevelSelectionScene);
    }

    void LeaveForMainMenu()
    {
        var mainMenu = nameof(Scenes.MainMenu);
        if (!Runtime.SceneLoader.IsRegistered(mainMenu))
        {
            Runtime.Quit();
            return;
        }
        state = State.Loading;
        UpdateUI();
        LoadBehindBar(mainMenu);
    }

    void LoadBehindBar(string sceneName)
    {
        if (!Runtime.SceneLoader.IsRegistered(sceneName))
        {
            Log.Warning("The scene '" + sceneName + "' is not part of the game; staying in the showroom.");
            state = State.Main;
            UpdateUI();
            return;
        }
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
        pendingLoad = Runtime.SceneLoader.LoadAsync(sceneName);
    }

    void FollowLoad()
    {
        if (pendingLoad is null || loadingBar is null) return;
        // The last tenth is the switch-over itself: the bar shows full from there.
        loadingBar.FillAmount = pendingLoad.Progress >= 0.9f ? 1f : pendingLoad.Progress;
    }
}
