/*
 * Drives one level from start to result panel. OnStart reads the chosen level and rider from the
 * static GameManager, hides everything, places the riders, removes the other levels and shows the
 * first objective. From then on control comes from outside: GameManager lowers its Objectives
 * count or sets its lost status, then calls OnLevelCheck, which moves to the next objective or
 * starts the Result routine once. FinishCount walks up through the objectives while
 * GameManager.Objectives counts down, so both must start from the same level. Level is usable only
 * after OnStart has checked currentLevel against Levels.
 */
using System.Collections;
using Vantrel;
using Vantrel.Engine;

/// <summary>
/// Runs a scene of objective levels (the training ground): turns on the chosen level's content, places the
/// chosen rider, leads through the level's objectives one by one with their instructions, runs the level timer,
/// decides win or loss, pays the reward of the time left, shows the result panels and advances the saved level.
/// Other code reports progress through <see cref="GameManager.TaskComplete"/> and <see cref="GameManager.GameLoose"/>.
/// </summary>
public sealed partial class GameController : Component, IPauseResumeHud
{
    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public Player_Attributes[] Players = [];
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    /// <summary>Number of the last level.</summary>
    public int PlayableLevels = 6;
    /// <summary>The levels of the scene, index = level number − 1.</summary>
    public Level_Data[] Levels = [];
    /// <summary>
    /// When set, a loss also shows the icon and text from States at the index passed to
    /// GameManager.GameLoose.
    /// </summary>
    public bool ReasonBased;
    public GameOver[] States = [];
    /// <summary>
    /// Seconds between the decision and the result panel, so the end of the ride stays visible;
    /// GameLooseDelay does the same for a loss.
    /// </summary>
    public float GameWinDelay = 1.5f;
    public float GameLooseDelay = 1.5f;
    public int SequenceID;
    public bool TimerPaused;
    /// <summary>
    /// OnStart overwrites both with the menu's choice from GameManager, so values set in the
    /// inspector have no effect on play.
    /// </summary>
    public int StartLevel = 1, StartPlayer = 1;
    /// <summary>
    /// Copy of GameManager.Objectives, refreshed in ActivateLevel and OnLevelCheck; GameManager
    /// holds the count that decides the outcome.
    /// </summary>
    public int ObjectivesLeft;
    public float LevelTime;

    SceneObject? activePlayer;
    AudioSource? fxSource;
    /// <summary>
    /// Both are 1-based, while Levels and Players are 0-based, hence the − 1 at each lookup.
    /// </summary>
    int currentLevel, currentPlayer;
    /// <summary>
    /// Number of objectives whose instruction has been shown, which makes it also the 0-based index
    /// of the next one.
    /// </summary>
    int FinishCount;
    bool timerEnabled;
    Routine? timerTicks;
    readonly SceneLoading loading = new();
    /// <summary>Cr paid for the won level (the coins of the time bracket).</summary>
    public int LastReward { get; private set; }
    /// <summary>
    /// Turns true only when the result panel is up, later than ResultPending, which is set as soon
    /// as the outcome is decided.
    /// </summary>
    public bool ResultShown { get; private set; }

    /// <summary>The level number being played.</summary>
    public int CurrentLevel => currentLevel;
    public SceneObject? ActivePlayer => activePlayer;
    /// <summary>
    /// Throws when Levels is empty or currentLevel is out of range; OnStart rules out both before
    /// its first use, and public methods that can run without levels test Levels.Length first.
    /// </summary>
    Level_Data Level => Levels[currentLevel - 1];

    protected override void OnStart()
    {
        Runtime.MakeCurrent();
        // The status is static and outlives the scene. A loss left over from the previous level
        // would make GameLoose ignore the new one and OnLevelCheck treat the first finished
        // objective as a loss.
        GameManager.GameStatus = null;
        // Result ends a level with the time scale at 0, so a new level has to set time running
        // again.
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        currentLevel = StartLevel = GameManager.CurrentLevel;
        currentPlayer = StartPlayer = GameManager.CurrentPlayer;
        // Must be loaded before the first ActivateFinishPoint, since ShowInstruction writes these
        // keys into the text.
        keys = InputBindings.Load(Runtime.Preferences);
        if (Levels.Length == 0)
        {
            Log.Error("No Levels have been defined in the inspector !");
            return;
        }
        // GameManager.CurrentLevel starts at 11, so a scene with 6 levels opened without a menu
        // choice lands here and plays level 1. The corrected number is written back to GameManager
        // as well, to keep both in step.
        if (currentLevel < 1 || currentLevel > Levels.Length)
        {
            Log.Error("Level->" + currentLevel + " has not been defined in the inspector ! Starting level 1.");
            currentLevel = StartLevel = GameManager.CurrentLevel = 1;
        }
        timerEnabled = Level.isTimeBased;
        Game_Elements.Timer?.SetActive(timerEnabled);
        SaveLoad.EnsureLoaded();

        // The order matters: InitializeLevel switches off all players and finish points,
        // PlacePlayers then turns the current rider on, and ActivateLevel sets the objective count
        // and LevelTime before the first finish point shows and the timer starts.
        InitializeLevel();
        CreateSoundSource();
        PlacePlayers();
        ActivateLevel();
        if (Level.Objectives.Length > 0) ActivateFinishPoint();
        if (timerEnabled) timerTicks = Repeat(TimerTick, 0f, 1f);
        Runtime.UI.Back += Back;
    }

    protected override void OnDestroy() => Runtime.UI.Back -= Back;

    protected override void OnFrame() => loading.UpdateBars(null);

    void InitializeLevel()
    {
        Time.TimeScale = 1f;
        var ui = Game_Elements;
        foreach (var panel in new[] { ui.LevelComplete, ui.FinalComplete, ui.LevelFailed, ui.GameExit, ui.LoadingScreen, ui.PauseMenu, ui.HelpScreen, ui.ReasonObject })
            panel?.SetActive(false);
        if (ui.LevelTitle is not null) ui.LevelTitle.Text = Level.Title;

        if (Players.Length == 0) Log.Error("No Players have been assigned in the inspector !");
        foreach (var p in Players)
        {
            p.PlayerObject?.SetActive(false);
            Overlay(p, false);
        }
        var objectives = Level.Objectives;
        if (objectives.Length == 0) Log.Error("No Objectives have been defined in the inspector !");
        for (int i = 0; i < objectives.Length; i++)
        {
            objectives[i].FinishPoint?.SetActive(false);
            if (objectives[i].Instruction.Length == 0)
                Log.Warning("Please write insctruction for Level->" + GameManager.CurrentLevel + " Objective->" + (i + 1) + " in the inspector !");
        }
        foreach (var item in Level.Items)
            if (item.Item is { } obj) Place(obj, item.SpawnPoint);
        if (Level.GiveReward && Level.RewardLevels.Length == 0) Log.Error("No Rewards have been defined in the inspector !");
    }

    void CreateSoundSource()
    {
        var anchor = Scene.Find("SFXController");
        var fx = Scene.CreateObject("FX_AudioSource", anchor?.Transform);
        if (anchor is not null) fx.Transform.SetPositionAndRotation(anchor.Transform.Position, anchor.Transform.Rotation);
        fxSource = fx.AddComponent<AudioSource>();
        fxSource.Priority = 128;
    }

    void PlacePlayers()
    {
        int n = Players.Length;
        int p = currentPlayer;
        if (n == 0) return;
        // Checks the rider chosen in the menu, 1-based: with 4 players, 1 to 4 pass. An invalid
        // choice leaves no rider active, even if the level would use its own.
        if (p - 1 >= n || p < 1)
        {
            Log.Error("Player->" + p + " has not been assigned in the inspector !");
            return;
        }
        var primary = Level.PrimaryPlayer;
        if (primary.PlayerIndex < 0 || primary.PlayerIndex >= n)
        {
            Log.Error("Player at Index->" + primary.PlayerIndex + " has not been assigned in the inspector !");
            return;
        }
        // After a menu start the chosen rider is used, so choice 3 gives index 2; otherwise the
        // level's own primary rider. Either way the rider starts at the primary spawn point.
        int index = GameManager.SessionStatus == 1 ? p - 1 : primary.PlayerIndex;
        if (Players[index].PlayerObject is { } obj) Place(obj, primary.SpawnPoint);
        SwitchPlayer(index, true);

        if (!Level.EnableSecondarySpawns) return;
        if (Level.SecondaryPlayers.Length == 0)
            Log.Warning("You have not specified any secondary players for Level->" + currentLevel);
        // Secondary riders are only moved into position here; Place doesn't switch them on, which
        // is left to a later SwitchPlayer.
        foreach (var s in Level.SecondaryPlayers)
        {
            if (s.PlayerIndex == primary.PlayerIndex) Log.Error("Secondary player at Index->" + s.PlayerIndex + " already specified as primary !");
            else if (s.PlayerIndex < 0 || s.PlayerIndex >= n) Log.Error("Player at Index->" + s.PlayerIndex + " has not been assigned in the inspector !");
            else if (Players[s.PlayerIndex].PlayerObject is { } other) Place(other, s.SpawnPoint);
        }
    }

    /// <summary>Makes player <paramref name="PlayerIndex"/> the current one: its object on, its overlay live; the others' overlays off.</summary>
    public void SwitchPlayer(int PlayerIndex, bool isActive)
    {
        if (PlayerIndex > Players.Length - 1 || PlayerIndex < 0)
        {
            Log.Error("Player at index-> " + PlayerIndex + " does not exist !");
            return;
        }
        // With isActive false the previous rider's object stays on in the scene and only its
        // overlay goes off. Hiding comes before the loop, so switching to the rider already active
        // still leaves it on.
        if (activePlayer is not null && isActive) activePlayer.SetActive(false);
        currentPlayer = PlayerIndex + 1;
        for (int i = 0; i < Players.Length; i++)
        {
            bool current = i == PlayerIndex;
            if (current) Players[i].PlayerObject?.SetActive(true);
            Overlay(Players[i], current);
        }
        activePlayer = Players[PlayerIndex].PlayerObject;
        activePlayer?.SetActive(true);
    }

    /// <summary>Puts the current player back at the running level's start, at rest.</summary>
    public void ReturnPlayerToStart()
    {
        // There is no active rider until PlacePlayers has succeeded, so an early call does
        // nothing.
        if (activePlayer is not null && Levels.Length > 0) Place(activePlayer, Level.PrimaryPlayer.SpawnPoint);
    }

    static void Overlay(Player_Attributes p, bool live)
    {
        // Alpha alone would leave an invisible overlay catching touches, so interaction and
        // raycasts are switched along with it.
        if (p.PlayerControls is not { } group) return;
        group.Alpha = live ? 1f : 0f;
        group.Interactable = live;
        group.BlocksRaycasts = live;
    }

    void ActivateLevel()
    {
        // Destroys only the scene objects of the other levels. Their entries stay in Levels, so
        // currentLevel − 1 remains the right index.
        for (int i = 0; i < Levels.Length; i++)
        {
            if (i == currentLevel - 1) continue;
            Levels[i].PrimaryPlayer.SpawnPoint.marker?.Destroy();
            Levels[i].LevelObject?.Destroy();
        }
        Level.LevelObject?.SetActive(true);
        // Sets the count that GameManager.TaskComplete lowers; a level with 3 objectives is won on
        // the third report.
        GameManager.Objectives = Level.Objectives.Length;
        ObjectivesLeft = GameManager.Objectives;
        LevelTime = TotalSeconds;
    }

    /// <summary>
    /// Level time in seconds: 2 minutes and 30 seconds give 150.
    /// </summary>
    float TotalSeconds => Level.Minutes * 60 + Level.Seconds;

    /// <summary>Moves an object (and its physics body, at rest) to a spawn point.</summary>
    static void Place(SceneObject obj, SpawnPoint at)
    {
        obj.Transform.SetPositionAndRotation(at.position, at.rotation);
        // The body keeps its own pose and speed, so both are set too; otherwise a rider sent back
        // to the start would carry on with its old motion.
        if (obj.GetComponent<PhysicsBody>() is { } body)
        {
            body.Position = at.position;
            body.Rotation = at.rotation;
            body.Velocity = default;
            body.AngularVelocity = default;
        }
    }

    /// <summary>Hides the finish point of the objective just done and shows the next one with its instruction.</summary>
    void ActivateFinishPoint()
    {
        var objectives = Level.Objectives;
        // With 2 objectives: the first call finds FinishCount 0 and shows point 0, the second
        // finds 1, hides point 0 and shows point 1, and the third finds 2, hides point 1 and
        // returns.
        if (FinishCount > 0) objectives[FinishCount - 1].FinishPoint?.SetActive(false);
        if (FinishCount == objectives.Length) return;
        objectives[FinishCount].FinishPoint?.SetActive(true);
        ShowInstruction();
    }

    /// <summary>The player's bindings, named in the instructions.</summary>
    InputBindings keys = InputBindings.Default;

    /// <summary>Shows the instruction of the next objective, naming the keys the player bound.</summary>
    public void ShowInstruction()
    {
        var objectives = Level.Objectives;
        if (FinishCount >= objectives.Length) return;
        if (Game_Elements.InstructionText is { } text) text.Text = KeyHints.Fill(objectives[FinishCount].Instruction, keys);
        // Advances even when there is no text label, because ActivateFinishPoint relies on it.
        // Calling this method only to repeat a text would skip ahead in the objectives.
        FinishCount++;
    }

    /// <summary>The objective shown now (0-based), or -1 when none runs.</summary>
    public int CurrentObjective => FinishCount - 1;

    /// <summary>After every objective and on a loss: the next objective, the win, or the loss.</summary>
    public void OnLevelCheck(int reasonIndex)
    {
        // Once a result is pending, further reports are dropped, so a crash after the win can't
        // turn it into a loss or pay twice.
        if (Levels.Length == 0 || ResultPending) return;
        ObjectivesLeft = GameManager.Objectives;
        // A loss takes precedence over the count, so a level already marked lost isn't won even
        // with no objectives left.
        bool lost = GameManager.GameStatus == GameManager.Lost;
        if (ObjectivesLeft > 0 && !lost)
        {
            if (Level.Objectives.Length > 0) ActivateFinishPoint();
            else Log.Warning("No Objectives have been defined in the inspector !");
            return;
        }
        if (ObjectivesLeft <= 0 && !lost)
        {
            // FinishCount equals the number of objectives here, so this call only hides the last
            // finish point.
            if (Level.Objectives.Length > 0) ActivateFinishPoint();
            else Log.Warning("No Objectives have been defined in the inspector !");
            if (Level.GiveReward) PayReward();
            StopMusic();
            Play(SFX_Elements.LevelCompleteSFX);
            ResultPending = true;
            StartRoutine(Result(won: true));
        }
        else if (lost)
        {
            StopMusic();
            if (ReasonBased) ShowReason(reasonIndex);
            Play(SFX_Elements.LevelFailedSFX);
            ResultPending = true;
            StartRoutine(Result(won: false));
        }
    }

    /// <summary>The result routine has started; later reports change nothing.</summary>
    public bool ResultPending { get; private set; }

    void ShowReason(int reasonIndex)
    {
        // An unknown reason only skips the reason display; the caller still goes on to the failed
        // sound and panel.
        if (States.Length == 0 || reasonIndex < 0 || reasonIndex >= States.Length)
        {
            Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
            return;
        }
        var ui = Game_Elements;
        ui.ReasonObject?.SetActive(true);
        if (ui.GameOverLogo is not null) ui.GameOverLogo.Sprite = States[reasonIndex].Icon;
        if (ui.GameOverText is not null) ui.GameOverText.Text = States[reasonIndex].Reason;
    }

    void StopMusic()
    {
        foreach (var loop in SFX_Elements.BGMusicLoops) loop?.Stop();
    }

    void Play(AudioClip? clip)
    {
        if (clip is not null) fxSource?.PlayOneShot(clip);
    }

    /// <summary>
    /// With the default win delay the panel appears after 1.5 seconds and time freezes 2 seconds
    /// later. The freeze comes after the last wait, leaving the panel that long with the game still
    /// moving.
    /// </summary>
    IEnumerator Result(bool won)
    {
        StopRoutine(timerTicks);
        TimerPaused = true;
        SFX_Elements.CountDown?.SetActive(false);
        var ui = Game_Elements;
        if (!won)
        {
            yield return Wait.Seconds(GameLooseDelay);
            ui.LevelFailed?.SetActive(true);
            Focus(ui.LevelFailed);
        }
        else
        {
            // Saved before the wait, so leaving the scene during the delay doesn't lose the
            // progress.
            AdvanceSavedLevel();
            yield return Wait.Seconds(GameWinDelay);
            // PlayableLevels, not Levels.Length, decides which win is the final one, so it has to
            // be kept in line when levels are added.
            var panel = currentLevel == PlayableLevels ? ui.FinalComplete : ui.LevelComplete;
            panel?.SetActive(true);
            Focus(panel);
        }
        ResultShown = true;
        yield return Wait.Seconds(2f);
        Time.TimeScale = 0f;
    }

    void Focus(SceneObject? panel)
    {
        // Selects the panel's first button so that keyboard and pad have a starting point; a
        // missing panel or one without buttons is skipped.
        if (panel?.GetComponentInChildren<Vantrel.Engine.UI.Button>() is { } first) first.Select();
    }

    /// <summary>Winning the highest level reached opens the next one in the save; replaying an older level changes nothing.</summary>
    void AdvanceSavedLevel()
    {
        var save = SaveData.Instance;
        // Only an exact match advances: with 3 saved, winning level 3 saves 4, while winning level
        // 2 or 5 leaves it at 3.
        if (currentLevel != save.Level) return;
        save.Level++;
        SaveLoad.SaveProgress();
    }
}
