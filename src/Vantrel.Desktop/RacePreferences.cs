using Vantrel.Engine;

namespace Vantrel.Desktop;

/// <summary>
/// Hands the race options of the command line to the race scene the way the menus do: through the
/// preferences store, under the keys the race scene reads when it starts.
/// </summary>
public static class RacePreferences
{
    const string VehicleFolder = PlayerVehicleResource.DefaultFolder;

    public static void Write(RaceOptions options, Preferences preferences, Log log)
    {
        if (!options.Any) return;
        if (options.RaceType is { } type) preferences.SetString(PreferenceKeys.RaceType, type);
        if (options.Difficulty is { } difficulty) preferences.SetString(PreferenceKeys.AiDifficulty, StoredDifficulty(difficulty));
        if (options.Opponents is { } opponents) preferences.SetInt(PreferenceKeys.Opponents, opponents);
        if (options.Laps is { } laps) preferences.SetInt(PreferenceKeys.Laps, laps);
        if (options.Vehicle is { } vehicle)
        {
            preferences.SetString(PreferenceKeys.PlayerVehicle, vehicle);
            preferences.SetString(PreferenceKeys.MyVehicleResourceName, vehicle);
        }
        log.Info("Race options from the command line were written to the preferences.");
    }

    /// <summary>The word the menus store for a difficulty named as the enumeration names it ("Meduim" → "Medium").</summary>
    public static string StoredDifficulty(string name) =>
        Enum.TryParse<AiDifficulty>(name, ignoreCase: false, out var level) ? AiDifficultyText.Of(level) : name;

    /// <summary>"Falcon" or "PlayerVehicles/Falcon" → "Falcon".</summary>
    public static string VehicleName(string vehicle) =>
        vehicle.StartsWith(VehicleFolder, StringComparison.Ordinal) ? vehicle[VehicleFolder.Length..] : vehicle;
}
