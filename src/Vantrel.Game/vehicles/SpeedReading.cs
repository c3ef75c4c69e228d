namespace Vantrel;

/// <summary>Conversion of body speeds to the published, whole-number reading of a controller.</summary>
public static class SpeedReading
{
    public const float MetresPerSecondToMph = 2.237f;
    public const float MetresPerSecondToKph = 3.6f;

    /// <summary>Units per metre per second: 2.237 for MPH, 3.6 for KPH.</summary>
    public static float Factor(SpeedUnit unit) => unit == SpeedUnit.KPH ? MetresPerSecondToKph : MetresPerSecondToMph;

    /// <summary>The speed in the unit, taken to the nearest whole number with halves going to the even neighbour.</summary>
    public static float Publish(float metresPerSecond, SpeedUnit unit) => RoundToEven(metresPerSecond * Factor(unit));

    public static float RoundToEven(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
