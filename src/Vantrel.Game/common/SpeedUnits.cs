namespace Vantrel;

public static class SpeedUnits
{
    /// <summary>Metres per second in the given unit.</summary>
    public static float FromMetresPerSecond(float metresPerSecond, SpeedUnit unit) =>
        unit == SpeedUnit.KPH ? metresPerSecond * 3.6f : metresPerSecond * 2.237f;

    /// <summary>The unit as the race messages print it after a speed ("KMH" or "MPH").</summary>
    public static string DisplayName(SpeedUnit unit) => unit == SpeedUnit.KPH ? "KMH" : "MPH";

    /// <summary>The unit's own name ("KPH" or "MPH"), as the speedometer prints it; without boxing the value as ToString does.</summary>
    public static string Name(SpeedUnit unit) => unit == SpeedUnit.KPH ? nameof(SpeedUnit.KPH) : nameof(SpeedUnit.MPH);
}
