using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The race settings the menus hand over through the preferences store: taken from the race manager, overwritten
/// by <see cref="DataLoader.LoadRacePreferences(RaceSettings)"/> where the store holds a value, and put back.
/// </summary>
public sealed class RaceSettings
{
    /// <summary>The player's vehicle template; nothing is spawned while it is not set.</summary>
    public SceneObject? playerCar;
    public string playerName = "";
    public int totalLaps;
    /// <summary>The player plus the AI racers.</summary>
    public int totalRacers;
    public AiDifficulty aiDifficulty;
    public RaceManager.RaceType _raceType;

    public static RaceSettings From(RaceManager race) => new()
    {
        playerCar = race.playerCar,
        playerName = race.playerName,
        totalLaps = race.totalLaps,
        totalRacers = race.totalRacers,
        aiDifficulty = race.aiDifficulty,
        _raceType = race._raceType,
    };

    public void ApplyTo(RaceManager race)
    {
        race.playerCar = playerCar;
        race.playerName = playerName;
        race.totalLaps = totalLaps;
        race.totalRacers = totalRacers;
        race.aiDifficulty = aiDifficulty;
        race._raceType = _raceType;
    }
}
