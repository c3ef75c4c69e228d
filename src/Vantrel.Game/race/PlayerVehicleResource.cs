using Vantrel.Engine;

namespace Vantrel;

/// <summary>Finds the player's vehicle template among the resources.</summary>
public static class PlayerVehicleResource
{
    public const string DefaultFolder = "PlayerVehicles/";

    /// <summary>
    /// The template at <paramref name="folder"/> followed by <paramref name="name"/>. When there is none, a warning
    /// is logged and the first template of the folder stands in, so the race can still start; null (with a
    /// warning) only when the folder holds no template at all.
    /// </summary>
    public static SceneObject? Load(Runtime runtime, string folder, string name)
    {
        var path = folder + name;
        var template = runtime.Resources.LoadTemplate(path);
        if (template is not null) return template;

        var all = runtime.Resources.LoadAll(folder);
        if (all.Count == 0)
        {
            runtime.Log.Warning("Player vehicle '" + path + "' not found and there is no vehicle under '" + folder + "'; the player's vehicle cannot be made.");
            return null;
        }
        runtime.Log.Warning("Player vehicle '" + path + "' not found; using '" + all[0].Path + "' instead.");
        return all[0].Template;
    }
}
