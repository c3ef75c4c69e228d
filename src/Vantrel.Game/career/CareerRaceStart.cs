using Vantrel;
using Vantrel.Engine;

/// <summary>What the career's menus leave in the preferences for the race they start.</summary>
public static class CareerRaceStart
{
    /// <summary>The race loads the player's bike when "PlayerVehicle" is stored: the bike chosen in the showroom.</summary>
    public static void RideChosenBike(Preferences prefs)
    {
        if (prefs.HasKey(PreferenceKeys.MyVehicleResourceName))
            prefs.SetString(PreferenceKeys.PlayerVehicle, prefs.GetString(PreferenceKeys.MyVehicleResourceName));
    }
}
