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
    }
}
