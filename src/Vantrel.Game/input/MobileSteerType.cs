namespace Vantrel;

/// <summary>How the player steers with the on-screen controls.</summary>
public enum MobileSteerType
{
    TiltToSteer = 0,
    TouchSteer = 1,
}
