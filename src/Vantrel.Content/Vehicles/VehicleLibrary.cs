using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The game's vehicle templates: the player's bikes and car under "PlayerVehicles/", the computer riders' bikes,
/// the quad and the cars under "OpponentVehicles/", and a studio scene that shows them all. The templates are built once per process on first use and shared; races copy
/// them, so nothing changes a template after it is made.
/// </summary>
public static class VehicleLibrary
{
    public const string PlayerFolder = PlayerVehicleResource.DefaultFolder;
    public const string OpponentFolder = "OpponentVehicles/";
    /// <summary>The quad's team colours.</summary>
    public static Livery QuadLivery => Livery.All[3];

    static readonly Lazy<IReadOnlyList<SceneObject>> players = new(
        () => BikeLineup.Player.Select(entry => BikeTemplate.Build(entry, VehicleDriver.Player))
            .Concat(CarLineup.Player.Select(entry => CarTemplate.Build(entry, VehicleDriver.Player))).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly Lazy<IReadOnlyList<SceneObject>> opponents = new(
        () => BikeLineup.Opponents.Select(entry => BikeTemplate.Build(entry, VehicleDriver.Computer))
            .Append(QuadTemplate.Build(QuadLivery, "Tangerine Quad"))
            .Concat(CarLineup.Opponents.Select(entry => CarTemplate.Build(entry, VehicleDriver.Computer))).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The player's bikes, then the car, in showroom order; each template's name is its resource name.</summary>
    public static IReadOnlyList<SceneObject> PlayerTemplates => players.Value;

    /// <summary>The computer drivers' vehicles in grid order: the bikes in their liveries, the quad, then the cars.</summary>
    public static IReadOnlyList<SceneObject> OpponentTemplates => opponents.Value;

    /// <summary>The resource path of a player's bike.</summary>
    public static string PlayerPath(string name) => PlayerFolder + name;

    public static void Register(ContentRegistry content)
    {
        foreach (var bike in PlayerTemplates) content.Resources.AddTemplate(PlayerFolder + bike.Name, bike);
        foreach (var rival in OpponentTemplates) content.Resources.AddTemplate(OpponentFolder + rival.Name, rival);
        content.Scenes.Register(VehicleShowroom.SceneName, VehicleShowroom.BuildAll);
    }

    /// <summary>
    /// Gives a race its vehicles: the player's bike (the race makes the player's racer from the template the
    /// preferences name, this one only when they name none that exists) and a fresh list of the computer riders' templates.
    /// </summary>
    public static void Equip(RaceManager race)
    {
        race.playerCar = PlayerTemplates[0];
        race.opponentCars = [.. OpponentTemplates];
    }
}
