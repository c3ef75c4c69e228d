using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The race settings the menus hand over through the preferences store. The race manager fills one with its
/// scene values, lets <see cref="DataLoader.LoadRacePreferences(RaceSettings)"/> overwrite what the store
/// holds, and takes the result back.
/// </summary>
public sealed class RaceSettings
{
    /// <summary>The player's vehicle template; nothing is spawned while it is not set.</summary>
    public SceneObject? playerCar;
    public string playerName = "";
    public int totalLaps;
    /// <summary>The player plus the AI racers.</summary>
    public int totalRacers;
    /// <summary>The AI difficulty's value: 0 custom, 1 easy, 2 medium, 3 hard.</summary>
    public int aiDifficulty;
    /// <summary>The race type's value: 0 circuit, 1 lap knockout, 2 time trial, 3 speed trap, 4 checkpoints,
    /// 5 elimination, 6 drift.</summary>
    public int _raceType;
}
