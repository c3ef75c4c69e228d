namespace Vantrel;

/// <summary>The unit every speed of a vehicle controller is published in.</summary>
public enum SpeedUnit
{
    /// <summary>Miles per hour: metres per second × 2.237.</summary>
    MPH = 0,
    /// <summary>Kilometres per hour: metres per second × 3.6.</summary>
    KPH = 1,
}

public static class SpeedUnits
{
    /// <summary>Metres per second in the given unit.</summary>
    public static float FromMetresPerSecond(float metresPerSecond, SpeedUnit unit) =>
        unit == SpeedUnit.KPH ? metresPerSecond * 3.6f : metresPerSecond * 2.237f;

    /// <summary>The unit as the race messages print it after a speed ("KMH" or "MPH").</summary>
    public static string DisplayName(SpeedUnit unit) => unit == SpeedUnit.KPH ? "KMH" : "MPH";
}
