namespace Vantrel;

/// <summary>How a shop upgrade multiplier scales a tuning value of a vehicle.</summary>
public static class VehicleUpgrades
{
    /// <summary>multiplier × 100 ÷ 100 × value, in single precision (the order matters for the last bit).</summary>
    public static float Scale(float multiplier, float value) => multiplier * 100f / 100f * value;
}
