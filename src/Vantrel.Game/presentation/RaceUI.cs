using System.Collections;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// The race HUD: switches the race's screen panels with the race state, writes the player's figures and gauges
/// each frame, fills the grid, standings and results, shows the timed messages, and runs the screen fades and
/// the pause, restart and exit actions of the race menus. Every widget is optional: an unassigned one is skipped.
/// </summary>
[FindsInScene(typeof(IReplayProgress), typeof(RaceManager), typeof(RankManager))]
public partial class RaceUI : Component, IRaceHud, IStandingsRefresh, IPauseResumeHud
{
    /// <summary>The HUD of the loaded race scene.</summary>
    public static RaceUI? instance;

    Statistics? player;
    IDriftReadout? driftpointcontroller;
    public SceneObject? startingGridPanel;
    public List<RacerInfoUI> startingGrid = new();
    public SceneObject? racePanel;
    public SceneObject? pausePanel;
    public RacingUI racingUI = new();
    public DriftingUI driftUI = new();
    public VehicleUI vehicleUI = new();
    public SceneObject? failRacePanel;
    public Label? failTitle;
    public Label? failReason;
    public SceneObject? raceCompletePanel;
    public SceneObject? raceResultsPanel;
    public SceneObject? driftResultsPanel;
    public List<RacerInfoUI> raceResults = new();
    public DriftResults driftResults = new();
    public Rewards rewardTexts = new();
    public SceneObject? replayPanel;
    public Image? progressBar;
    public Image? screenFade;
    /// <summary>Fade rate in alpha per second.</summary>
    public float fadeSpeed = 0.5f;
    public bool fadeOnStart = true;
    public bool fadeOnExit = true;
    public string menuScene = "Menu";
    public List<string> raceInfos = new();
    public Label? experience;
    public Label? credits;

    /// <summary>Unit named after the speeds in speed-trap standings ("KMH" or "MPH").</summary>
    public SpeedUnit globalSpeedUnit = SpeedUnit.KPH;

    /// <summary>The scene the exit controls leave to.</summary>
    public const string ExitScene = "CarSelection";

    /// <summary>The player's racer record, once found.</summary>
    public Statistics? Player => player;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (fadeOnStart && screenFade is not null) ScreenFadeOut(fadeSpeed);
        ClearLabels();
        ConfigureByRaceType();
        UpdateUIPanels();
    }

    void ConfigureByRaceType()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        bool drift = race._raceType == RaceManager.RaceType.Drift;
        driftUI.driftPanel?.SetActive(drift);
        raceResultsPanel?.SetActive(!drift);
        driftResultsPanel?.SetActive(drift);
        if (!drift) return;
        HudText.Set(driftUI.goldPoints, HudText.N0(race.goldDriftPoints));
        HudText.Set(driftUI.silverPoints, HudText.N0(race.silverDriftPoints));
        HudText.Set(driftUI.bronzePoints, HudText.N0(race.bronzeDriftPoints));
    }

    protected override void OnFrame()
    {
        if (player is null || !player.IsAlive)
        {
            player = null;
            FindPlayer();
            return;
        }
        // Figures and gauges are only ever read off the screen.
        if (!Runtime.Watched) return;
        UpdateRaceFigures();
        UpdateGauges();
    }

    void FindPlayer()
    {
        var found = Scene.FindWithTag(Tags.Player);
        if (found is null) return;
        player = found.GetComponent<Statistics>();
        driftpointcontroller = player?.GetComponent<IDriftReadout>();
        controller = null;
        vehicleUI.speedText3D = null;
        vehicleUI.gearText3D = null;
        cockpitTextsSought = false;
    }

    /// <summary>Shows exactly the panels of the race manager's current state.</summary>
    public void UpdateUIPanels()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        var state = race._raceState;
        if (!Enum.IsDefined(state)) return;
        startingGridPanel?.SetActive(state == RaceManager.RaceState.StartingGrid);
        racePanel?.SetActive(state == RaceManager.RaceState.Racing);
        pausePanel?.SetActive(state == RaceManager.RaceState.Paused);
        failRacePanel?.SetActive(state == RaceManager.RaceState.KnockedOut);
        raceCompletePanel?.SetActive(state == RaceManager.RaceState.Complete);
        replayPanel?.SetActive(state == RaceManager.RaceState.Replay);
    }

    public void SetCountDownText(string value) => HudText.Set(racingUI.countdown, value);

    public void SetFinishedText(string word) => HudText.Set(racingUI.finishedText, word);

    readonly List<RectTransform> panelScratch = new();

    /// <summary>Hides everything inside the race panel but the panel itself and the finished-text label.</summary>
    public void DisableRacePanelChildren()
    {
        var finished = racingUI.finishedText;
        if (finished is null || racePanel is null) return;
        panelScratch.Clear();
        racePanel.GetComponentsInChildren(panelScratch);
        foreach (var rect in panelScratch)
        {
            var obj = rect.SceneObject;
            if (obj == racePanel || obj == finished.SceneObject) continue;
            // The label's own ancestors inside the panel stay, or hiding them would hide the label too.
            if (finished.Transform.IsChildOf(obj.Transform)) continue;
            obj.SetActive(false);
        }
    }

    public void SetFailRace(string title, string reason)
    {
        HudText.Set(failTitle, title);
        HudText.Set(failReason, reason);
    }

    /// <summary>The starting grid's start control: runs the race manager's countdown here, after <paramref name="time"/> seconds.</summary>
    public void StartCountDown(float time)
    {
        var race = RaceManager.instance;
        if (race is null) return;
        // A second press once the countdown has begun would start a second countdown.
        if (race._raceState != RaceManager.RaceState.StartingGrid || race.CountdownRunning || race.raceStarted) return;
        StartRoutine(race.Countdown(time));
    }

    /// <summary>The pause and resume controls.</summary>
    public void PauseResume() => RaceManager.instance?.PauseRace();

    /// <summary>Reloads the race scene, through a fade to black when <see cref="fadeOnExit"/> is set.</summary>
    public void Restart()
    {
        ResumeIfPaused();
        Leave(Runtime.SceneLoader.ActiveSceneName);
    }

    /// <summary>Leaves the race for the bike selection, or for level selection after a career race.</summary>
    public void Exit()
    {
        ResumeIfPaused();
        RaceHudServices.ShowInterstitial?.Invoke(Runtime);
        Leave(RaceHudServices.ExitScene?.Invoke() ?? ExitScene);
    }

    void ResumeIfPaused()
    {
        // Fades run on game time, which stands still while paused.
        if (RaceManager.instance is { _raceState: RaceManager.RaceState.Paused }) PauseResume();
    }

    bool leaving;

    void Leave(string scene)
    {
        if (leaving) return;
        if (fadeOnExit && screenFade is not null)
        {
            leaving = true;
            StartRoutine(ScreenFadeIn(fadeSpeed * 2f, scene));
        }
        else LoadScene(scene);
    }

    void LoadScene(string scene)
    {
        if (!Runtime.SceneLoader.IsRegistered(scene))
        {
            Log.Error($"Cannot leave the race: there is no scene named \"{scene}\".");
            leaving = false;
            return;
        }
        Runtime.SceneLoader.Load(scene);
    }

    /// <summary>Fades the screen from black to clear at <paramref name="speed"/> alpha per second.</summary>
    public void ScreenFadeOut(float speed) => StartRoutine(ScreenFadeOutRoutine(speed));

    /// <summary>Black to clear; runs only from a fully clear fade image.</summary>
    public IEnumerator ScreenFadeOutRoutine(float speed)
    {
        if (screenFade is null) yield break;
        var c = screenFade.Color;
        if (c.A > 0f) yield break;
        c.A = 1f;
        screenFade.Color = c;
        while (c.A > 0f)
        {
            c.A -= Time.FrameDeltaTime * speed;
            screenFade.Color = c.WithAlpha(MathF.Max(c.A, 0f));
            yield return null;
        }
    }

    /// <summary>Clear to black, then loads <paramref name="scene"/>.</summary>
    public IEnumerator ScreenFadeIn(float speed, string scene)
    {
        if (screenFade is null) yield break;
        var c = screenFade.Color.WithAlpha(0f);
        screenFade.Color = c;
        while (c.A < 1f)
        {
            c.A += Time.FrameDeltaTime * speed;
            screenFade.Color = c.WithAlpha(MathF.Min(c.A, 1f));
            yield return null;
            if (c.A >= 1f) LoadScene(scene);
        }
    }
}
