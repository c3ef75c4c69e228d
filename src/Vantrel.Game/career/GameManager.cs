using Vantrel.Engine;

/// <summary>
/// The shared game state of one run of the app: what the player chose in the menus and whether the save has been
/// loaded. It outlives every scene; nothing of it is saved.
/// </summary>
public static class GameManager
{
    /// <summary>The save file has been loaded in this run.</summary>
    public static bool Initialized;
    /// <summary>Level chosen in level selection, 1-based; the last level until a menu sets it.</summary>
    public static int CurrentLevel = 11;
    /// <summary>Map chosen in map selection.</summary>
    public static int CurrentMap = 1;
    /// <summary>Bike chosen in bike selection, 1-based.</summary>
    public static int CurrentPlayer = 1;
    /// <summary>Null while the level runs; "Loose" once it is lost.</summary>
    public static string? GameStatus;
    /// <summary>Objectives still to complete in the running level.</summary>
    public static int Objectives;
    /// <summary>1 once a menu has started play: the level flow places the chosen bike instead of the level's own.</summary>
    public static int SessionStatus;
    public static bool SessionAd;
    /// <summary>The hurdle level offers a revive on this fall (it alternates over the whole run).</summary>
    public static bool hurdleRevive;
    /// <summary>The race now running was started from level or map selection: it counts for <see cref="CurrentLevel"/>
    /// (stars and the career rewards), and leaving it returns to level selection.</summary>
    public static bool CareerRace;

    /// <summary>Tag of the scene object that carries the level flow controller.</summary>
    public const string ControllerTag = "GameController";
    public const string Lost = "Loose";

    /// <summary>One objective of the running level is done.</summary>
    public static void TaskComplete()
    {
        if (Objectives > 0) Objectives--;
        Controller()?.OnLevelCheck(0);
    }

    /// <summary>The running level is lost for the reason with this index; a second report only logs a warning.</summary>
    public static void GameLoose(int reasonIndex = 0)
    {
        if (GameStatus == Lost)
        {
            if (Runtime.HasCurrent) Runtime.Current.Log.Warning("Game loose being called multiple times !");
            return;
        }
        GameStatus = Lost;
        Controller()?.OnLevelCheck(reasonIndex);
    }

    public static void SwitchPlayer(int index, bool active) => Controller()?.SwitchPlayer(index, active);

    /// <summary>Puts the current player back at the running level's start, at rest.</summary>
    public static void ReturnPlayerToStart() => Controller()?.ReturnPlayerToStart();

    public static void PauseTimer()
    {
        if (Controller() is { } c) c.TimerPaused = true;
    }

    public static void ResumeTimer()
    {
        if (Controller() is { } c) c.TimerPaused = false;
    }

    /// <summary>Nothing to do: the levels keep no inventory.</summary>
    public static void UpdateInventory() { }

    /// <summary>The level flow controller of the active scene: on the object tagged "GameController".</summary>
    static GameController? Controller() =>
        Runtime.HasCurrent ? Runtime.Current.ActiveScene.FindWithTag(ControllerTag)?.GetComponent<GameController>() : null;

    /// <summary>The values of a fresh start of the app.</summary>
    public static void Reset()
    {
        Initialized = false;
        CurrentLevel = 11;
        CurrentMap = 1;
        CurrentPlayer = 1;
        GameStatus = null;
        Objectives = 0;
        SessionStatus = 0;
        SessionAd = false;
        hurdleRevive = false;
        CareerRace = false;
    }
}
