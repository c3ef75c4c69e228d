using System.Collections.Concurrent;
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

    /// <summary>The showroom shows these first, so they are built side by side (each template is its own) rather than one by one.</summary>
    static readonly Lazy<IReadOnlyList<SceneObject>> players = new(
        () => BikeLineup.Player.Select(entry => (Func<SceneObject>)(() => BikeTemplate.Build(entry, VehicleDriver.Player)))
            .Concat(CarLineup.Player.Select(entry => (Func<SceneObject>)(() => CarTemplate.Build(entry, VehicleDriver.Player))))
            .AsParallel().AsOrdered().Select(build => build()).ToArray(),
        LazyThreadSafetyMode.ExecutionAndPublication);

    const string QuadName = "Tangerine Quad";

    static readonly Lazy<IReadOnlyList<SceneObject>> opponents = new(BuildOpponents, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The computer riders' vehicles of the other classes, by class, each set made on first use.</summary>
    static readonly ConcurrentDictionary<float, Lazy<IReadOnlyList<SceneObject>>> otherClasses = new();

    /// <summary>The player's bikes, then the car, in showroom order; each template's name is its resource name.</summary>
    public static IReadOnlyList<SceneObject> PlayerTemplates => players.Value;

    /// <summary>The computer drivers' vehicles in grid order: the bikes in their liveries, the quad, then the cars.</summary>
    public static IReadOnlyList<SceneObject> OpponentTemplates => opponents.Value;

    /// <summary>
    /// The computer riders' vehicles of a class, a share of the line-up's own (1 gives <see cref="OpponentTemplates"/>):
    /// variants of the same vehicles under the same names, their top speed, engine and brakes scaled by the share the way the
    /// shop's upgrades scale a vehicle. A race scales its copies by the player's upgrades and the track's offset on
    /// top, as it does every computer rider.
    /// </summary>
    public static IReadOnlyList<SceneObject> OpponentTemplatesOfClass(float share)
    {
        if (share == 1f) return OpponentTemplates;
        if (!(share > 0f && share < 4f)) throw new ArgumentOutOfRangeException(nameof(share), share, "a class is a positive share of the line-up's");
        return otherClasses.GetOrAdd(share, s => new Lazy<IReadOnlyList<SceneObject>>(() => OfClass(s), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    static SceneObject[] BuildOpponents() =>
        BikeLineup.Opponents.Select(entry => BikeTemplate.Build(entry, VehicleDriver.Computer))
            .Append(QuadTemplate.Build(QuadLivery, QuadName))
            .Concat(CarLineup.Opponents.Select(entry => CarTemplate.Build(entry, VehicleDriver.Computer))).ToArray();

    /// <summary>Variants of the line-up's templates (sharing their models), scaled to the class.</summary>
    static SceneObject[] OfClass(float share) => OpponentTemplates.Select(own =>
    {
        var variant = Templates.Variant(own);
        variant.GetComponent<IVehicleController>()?.ApplyUpgrades(share, share, share);
        return variant;
    }).ToArray();

    /// <summary>The resource path of a player's bike.</summary>
    public static string PlayerPath(string name) => PlayerFolder + name;

    /// <summary>The names of <see cref="PlayerTemplates"/>, in the same order, known before any is built.</summary>
    public static IReadOnlyList<string> PlayerNames { get; } =
        [.. BikeLineup.Player.Select(b => b.Name), .. CarLineup.Player.Select(c => c.Name)];

    /// <summary>The names of <see cref="OpponentTemplates"/>, in the same order.</summary>
    public static IReadOnlyList<string> OpponentNames { get; } =
        [.. BikeLineup.Opponents.Select(b => b.Name), QuadName, .. CarLineup.Opponents.Select(c => c.Name)];

    /// <summary>
    /// Registers the templates by name and starts building them on the thread pool (about 0.2 s), then the
    /// computer riders' vehicles of the other classes the tracks give them: the menus need none, and a race asks
    /// for them only when it spawns its racers, waiting for the build if it is still running.
    /// </summary>
    public static void Register(ContentRegistry content, IEnumerable<float> opponentClasses)
    {
        var classes = opponentClasses.Distinct().ToArray();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // A failure here comes out again where the templates are first asked for.
            try
            {
                _ = players.Value;
                _ = opponents.Value;
                foreach (float share in classes) _ = OpponentTemplatesOfClass(share);
            }
            catch (Exception) { }
        });
        AddByName(content, PlayerFolder, PlayerNames, () => PlayerTemplates);
        AddByName(content, OpponentFolder, OpponentNames, () => OpponentTemplates);
        content.Scenes.Register(VehicleShowroom.SceneName, VehicleShowroom.BuildAll);
    }

    /// <summary>Registers each template under its folder and name; the list is built when the first is asked for.</summary>
    static void AddByName(ContentRegistry content, string folder, IReadOnlyList<string> names, Func<IReadOnlyList<SceneObject>> templates)
    {
        for (int i = 0; i < names.Count; i++)
        {
            int index = i;
            content.Resources.AddTemplate(folder + names[i], () => templates()[index]);
        }
    }

    /// <summary>
    /// Gives a race its vehicles: the player's bike (the race makes the player's racer from the template the
    /// preferences name, this one only when they name none that exists) and a fresh list of the computer riders'
    /// templates of the track's class (<see cref="OpponentTemplatesOfClass"/>).
    /// </summary>
    public static void Equip(RaceManager race, float opponentClass = 1f)
    {
        race.playerCar = PlayerTemplates[0];
        race.opponentCars = [.. OpponentTemplatesOfClass(opponentClass)];
    }
}
