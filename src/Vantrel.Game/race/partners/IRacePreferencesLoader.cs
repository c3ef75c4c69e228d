namespace Vantrel;

/// <summary>Reads the race options the menus left in the preferences store into the race manager.</summary>
public interface IRacePreferencesLoader
{
    void LoadRacePreferences();
}
