using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Reads the race settings the menus left in the preferences store into the race when the race manager is
/// created. Each key changes its setting only when it is stored; unknown texts change nothing.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class DataLoader : Component, IRacePreferencesLoader
{
    /// <summary>Resource path prefix of the player's vehicle templates.</summary>
    public string ResourceFolder = PlayerVehicleResource.DefaultFolder;

    static readonly string[] raceTypeNames = Enum.GetNames<RaceManager.RaceType>();

    /// <summary>Overwrites the race manager's settings with the stored preferences; called when the race manager is created.</summary>
    public void LoadRacePreferences()
    {
        var race = RaceManager.instance ?? Scene.FindFirst<RaceManager>();
        if (race is null)
        {
            Log.Warning("There is no race manager in the scene to load the race preferences into.");
            return;
        }
        var settings = RaceSettings.From(race);
        LoadRacePreferences(settings);
        settings.ApplyTo(race);
    }

    /// <summary>Overwrites the settings of <paramref name="race"/> with the stored preferences, in the order of the keys.</summary>
    public void LoadRacePreferences(RaceSettings race)
    {
        var store = Runtime.Preferences;

        if (store.HasKey(PreferenceKeys.PlayerVehicle))
        {
            Log.Info("Loading Player Vehicle : " + store.GetString(PreferenceKeys.PlayerVehicle));
            race.playerCar = PlayerVehicleResource.Load(Runtime, ResourceFolder, store.GetString(PreferenceKeys.MyVehicleResourceName));
        }

        if (store.HasKey(PreferenceKeys.PlayerName))
        {
            var name = store.GetString(PreferenceKeys.PlayerName);
            if (name.Length > 0)
            {
                Log.Info("Loading Player Name : " + name);
                race.playerName = name;
            }
        }

        if (TryGetInt(store, PreferenceKeys.Laps, out var laps))
        {
            Log.Info("Loading Laps : " + laps);
            race.totalLaps = laps;
        }

        if (TryGetInt(store, PreferenceKeys.Opponents, out var opponents))
        {
            var racers = (int)Math.Min((long)opponents + 1, int.MaxValue);
            Log.Info("Loading Racers : " + racers);
            race.totalRacers = racers;
        }

        if (store.HasKey(PreferenceKeys.AiDifficulty))
        {
            if (AiDifficultyText.TryParse(store.GetString(PreferenceKeys.AiDifficulty), out var level))
            {
                race.aiDifficulty = level;
                Log.Info("Loading AI Difficulty : " + level);
            }
        }

        if (store.HasKey(PreferenceKeys.RaceType))
        {
            var text = store.GetString(PreferenceKeys.RaceType);
            var type = Array.IndexOf(raceTypeNames, text);
            if (text.Length == 0) Log.Info("Race type was not loaded");
            else if (type >= 0)
            {
                race._raceType = Enum.Parse<RaceManager.RaceType>(raceTypeNames[type]);
                Log.Info("Loading Race Type : " + race._raceType);
            }
        }
    }

    /// <summary>An integer stored under the key; a key that holds another kind of value is reported and ignored.</summary>
    bool TryGetInt(Preferences store, string key, out int value)
    {
        value = 0;
        if (!store.HasKey(key)) return false;
        value = store.GetInt(key, 0);
        // The store answers the default for a value of another kind, so two different defaults tell it apart.
        if (value == 0 && store.GetInt(key, 1) == 1)
        {
            Log.Warning("The preference '" + key + "' does not hold an integer; the race keeps its own value.");
            return false;
        }
        return true;
    }
}
