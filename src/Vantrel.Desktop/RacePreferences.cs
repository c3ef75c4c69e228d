using Vantrel.Engine;

namespace Vantrel.Desktop;

/// <summary>
/// Hands the race options of the command line to the race scene the way the menus do: through the
/// preferences store, under the keys the race scene reads when it starts.
/// </summary>
public static class RacePreferences
{
    public const string VehicleFolder = "PlayerVehicles/";

    public static void Write(LaunchOptions options, Preferences preferences, Log log)
    {
        if (!options.HasRaceOptions) return;
        if (options.RaceType is { } type) preferences.SetString("RaceType", type);
        if (options.Difficulty is { } difficulty) preferences.SetString("AiDifficulty", PreferenceText(difficulty));
        if (options.Opponents is { } opponents) preferences.SetInt("Opponents", opponents);
        if (options.Laps is { } laps) preferences.SetInt("Laps", laps);
        if (options.Vehicle is { } vehicle)
        {
            preferences.SetString("PlayerVehicle", vehicle);
            preferences.SetString("MyVehicleResourceName", vehicle);
        }
        log.Info("Race options from the command line were written to the preferences.");
    }

    /// <summary>The menus store the middle difficulty as "Medium"; the other names as they stand.</summary>
    public static string PreferenceText(string difficulty) => difficulty == "Meduim" ? "Medium" : difficulty;

    /// <summary>"Falcon" or "PlayerVehicles/Falcon" → "Falcon".</summary>
    public static string VehicleName(string vehicle) =>
        vehicle.StartsWith(VehicleFolder, StringComparison.Ordinal) ? vehicle[VehicleFolder.Length..] : vehicle;
}
