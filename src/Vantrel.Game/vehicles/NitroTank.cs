using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The nitro store of a bike or car, as a fill from 0 (empty) to 1 (full). It burns only while the button is
/// held with throttle and something left; it refills only while the button is released.
/// </summary>
public static class NitroTank
{
    /// <summary>Nitro burns this step: button held, store not empty, throttle open.</summary>
    public static bool IsBurning(bool usingNitro, float capacity, float motorInput) =>
        usingNitro && capacity > 0f && motorInput > 0f;

    /// <summary>The fill after one burning step.</summary>
    public static float Burn(float capacity, float depletionRate, float dt) =>
        Math.Clamp(MathX.MoveTowards(capacity, 0f, depletionRate * dt), 0f, 1f);

    /// <summary>The fill after one step without burning: refills only while the button is released.</summary>
    public static float Idle(float capacity, bool usingNitro, float regenerationRate, float dt)
    {
        if (usingNitro || regenerationRate <= 0f) return capacity;
        return Math.Clamp(MathX.MoveTowards(capacity, 1f, regenerationRate * dt), 0f, 1f);
    }
}
