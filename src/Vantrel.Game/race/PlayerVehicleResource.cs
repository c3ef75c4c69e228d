using Vantrel.Engine;

namespace Vantrel;

/// <summary>Finds the player's vehicle template among the resources.</summary>
public static class PlayerVehicleResource
{
    public const string DefaultFolder = "PlayerVehicles/";

    /// <summary>
    /// The template at <paramref name="folder"/> followed by <paramref name="name"/>. An empty name (a player who has
    /// not chosen yet) gets the folder's first template, the starter bike (vehicle index 0), without a word. A name
    /// with no template is logged as a warning and the first template stands in, so the race can still start; null
    /// (with a warning) only when the folder holds no template at all.
    /// </summary>
    public static SceneObject? Load(Runtime runtime, string folder, string name)
    {
        var path = folder + name;
        var template = name.Length == 0 ? null : runtime.Resources.LoadTemplate(path);
        if (template is not null) return template;

        var all = runtime.Resources.LoadAll(folder);
        if (all.Count == 0)
        {
            runtime.Log.Warning("Player vehicle '" + path + "' not found and there is no vehicle under '" + folder + "'; the player's vehicle cannot be made.");
            return null;
        }
        if (name.Length > 0) runtime.Log.Warning("Player vehicle '" + path + "' not found; using '" + all[0].Path + "' instead.");
        return all[0].Template;
    }

    /// <summary>Said when a drift race puts a bike rider into a car: drift points are scored only by cars.</summary>
    public const string DriftCarMessage = "DRIFT RACES ARE DRIVEN IN A CAR";

    /// <summary>
    /// The first car among the templates of <paramref name="folder"/> and its place in the folder (the vehicle
    /// index of the save's upgrade arrays); null when the folder holds no car.
    /// </summary>
    public static SceneObject? FirstCar(Runtime runtime, string folder, out int index)
    {
        var all = runtime.Resources.LoadAll(folder);
        for (index = 0; index < all.Count; index++)
            if (all[index].Template.GetComponent<Car_Controller>() is not null) return all[index].Template;
        index = -1;
        return null;
    }
}
