namespace Vantrel;

/// <summary>What one finishing position of a race pays (scene content; the race manager's list is ordered from the winner down).</summary>
[Serializable]
public sealed class RaceRewards
{
    /// <summary>Cr paid; 0 pays nothing.</summary>
    public int currency;
    /// <summary>Preference key that marks a vehicle as unlocked (a bike's name + "Unlocked"); empty for none.</summary>
    public string vehicleUnlock = "";
    /// <summary>Preference key that marks a track as unlocked; empty for none.</summary>
    public string trackUnlock = "";
    /// <summary>Stars earned for the career level, 1..3; 0 leaves the level's stars alone.</summary>
    public int stars;
}
