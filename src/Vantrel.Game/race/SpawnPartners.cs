using Vantrel.Engine;

namespace Vantrel;

/// <summary>The floating name label copied over each AI racer.</summary>
public interface IRacerNameLabel
{
    /// <summary>The racer the label belongs to.</summary>
    Transform? Target { get; set; }
    /// <summary>Called once after <see cref="Target"/> is set: the label attaches itself to the racer.</summary>
    void Initialize();
}

/// <summary>The minimap marker copied for each racer.</summary>
public interface IRacerPointerMarker
{
    Transform? Target { get; set; }
}

/// <summary>The HUD's in-race standings, rebuilt once the racers are on the grid.</summary>
public interface IStandingsRefresh
{
    void RefreshInRaceStandings();
}

/// <summary>The components spawning adds to the player's bike, installed by the parts that own them.</summary>
public static class SpawnServices
{
    /// <summary>Adds the best-lap ghost recorder to the player's bike in a time trial.</summary>
    public static Func<SceneObject, IGhostVehicle?>? AddGhostVehicle { get; set; }
    /// <summary>Adds the drift scoring to the player's bike in a drift race.</summary>
    public static Func<SceneObject, IDriftScore?>? AddDriftScore { get; set; }
}
