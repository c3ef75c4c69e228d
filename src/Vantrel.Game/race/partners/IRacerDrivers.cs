namespace Vantrel;

/// <summary>The player's input component on a racer; the race only switches it off.</summary>
public interface IPlayerDriver
{
    bool Enabled { get; set; }
}

/// <summary>The AI driver on a racer; the race switches it on and off.</summary>
public interface IAiDriver
{
    bool Enabled { get; set; }
}

/// <summary>A racer's drift score.</summary>
public interface IDriftScore
{
    float TotalDriftPoints { get; }
}

/// <summary>Reads the race options the menus left in the preferences store into the race manager.</summary>
public interface IRacePreferencesLoader
{
    void LoadRacePreferences();
}
