using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The career services a race scene calls at start-up: loading the save record and marking the game as
/// initialised. The career code installs them; a race without them runs on its own.
/// </summary>
public static class RaceServices
{
    /// <summary>Puts a fresh save record in place and loads the save file into it.</summary>
    public static Action<Runtime>? LoadSave { get; set; }
    /// <summary>Marks the shared game state as initialised.</summary>
    public static Action? MarkInitialized { get; set; }
    /// <summary>Adds an AI driver to a racer that has none; null when no AI driver exists.</summary>
    public static Func<SceneObject, IAiDriver?>? AddAiDriver { get; set; }
    /// <summary>Told when the player's racer finishes, with its record (laps and best lap); the game service keeps the best laps.</summary>
    public static Action<Statistics>? PlayerFinished { get; set; }
}
