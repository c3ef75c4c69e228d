using System.Globalization;
using Vantrel;
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// The maps of a career level as buttons: records the chosen map in the shared game state, leaves the lap count
/// and the showroom's bike for the race, and loads the map's race scene behind the loading screen.
/// </summary>
public sealed class MapSelection : Component
{
    public Scenes PreviousScene = Scenes.LevelSelection;
    /// <summary>The race scene of each map, index = map number − 1 (scene content).</summary>
    public List<string> MapScenes = new();
    /// <summary>True: the save says how many maps are open; false: the first <see cref="PlayableMaps"/> are.</summary>
    public bool Locked = true;
    public int PlayableMaps = 6;
    public SceneObject? LoadingScreen;
    public Slider? FillBar;
    /// <summary>One button per map, index = map number − 1.</summary>
    public List<Button> MapButtons = new();
    public int SequenceID;
    /// <summary>Shows the lap count the race will have.</summary>
    public Label? lapCount;

    /// <summary>Laps a career race may have.</summary>
    public const int MinLaps = 2, MaxLaps = 4;
    int laps = 3;
    readonly SceneLoading loading = new();

    public int Laps => laps;

    protected override void OnStart()
    {
        SceneLoading.ResetBars(FillBar);
        MenuScene.Prepare(Runtime);
        LoadingScreen?.SetActive(false);
        laps = Math.Clamp(Runtime.Preferences.GetInt(PreferenceKeys.Laps, 3), MinLaps, MaxLaps);
        ShowLaps();
        ShowMapButtons();
        Runtime.UI.Back += BackBtn;
    }

    protected override void OnDestroy() => Runtime.UI.Back -= BackBtn;

    protected override void OnFrame() => loading.UpdateBars(FillBar);

    public void ShowMapButtons()
    {
        int open = Locked ? Math.Min(SaveData.Instance.Map, PlayableMaps) : PlayableMaps;
        for (int i = 0; i < MapButtons.Count; i++) MapButtons[i].Interactable = i < open;
    }

    /// <summary>One lap more or fewer, within 2..4.</summary>
    public void AdjustLaps(int change)
    {
        laps = Math.Clamp(laps + change, MinLaps, MaxLaps);
        ShowLaps();
    }

    void ShowLaps()
    {
        if (lapCount is not null) lapCount.Text = laps.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the race of map <paramref name="map"/> (1-based).</summary>
    public void PlayMap(int map)
    {
        if (loading.IsLoading) return;
        GameManager.CurrentMap = map;
        GameManager.SessionStatus = 1;
        LoadingScreen?.SetActive(true);
        if (map < 1 || map > MapScenes.Count)
        {
            Log.Error("There is no race scene for map " + map + ".");
            return;
        }
        var prefs = Runtime.Preferences;
        prefs.SetInt(PreferenceKeys.Laps, laps);
        CareerRaceStart.RideChosenBike(prefs);
        prefs.Save();
        GameManager.CareerRace = true;
        loading.Start(Runtime, MapScenes[map - 1], LoadingScreen);
    }

    /// <summary>Back to level selection.</summary>
    public void BackBtn()
    {
        if (loading.IsLoading) return;
        loading.Start(Runtime, PreviousScene.ToString(), LoadingScreen);
    }
}
