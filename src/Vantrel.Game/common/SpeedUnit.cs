namespace Vantrel;

/// <summary>The unit every speed of a vehicle controller is published in.</summary>
public enum SpeedUnit
{
    /// <summary>Miles per hour: metres per second × 2.237.</summary>
    MPH = 0,
    /// <summary>Kilometres per hour: metres per second × 3.6.</summary>
    KPH = 1,
}
