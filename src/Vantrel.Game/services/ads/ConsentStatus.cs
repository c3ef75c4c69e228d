/// <summary>The player's advertising consent as the ad service reports it.</summary>
public enum ConsentStatus
{
    NotDetermined = 0,
    Denied = 1,
    DoNotTrack = 2,
    PotentialWhitelist = 3,
    Consented = 4,
}
