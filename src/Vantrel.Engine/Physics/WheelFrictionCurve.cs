namespace Vantrel.Engine;

/// <summary>
/// Grip of a tyre against its slip: it rises from zero to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>,
/// falls to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there. Values are multiples of
/// the wheel's load, scaled by <see cref="Stiffness"/>.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Grip per unit of load at a slip (sign ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float stiffness = MathF.Max(0f, Stiffness);
        float exS = MathF.Max(1e-4f, ExtremumSlip);
        float exV = MathF.Max(0f, ExtremumValue);
        float asS = MathF.Max(exS, AsymptoteSlip);
        float asV = MathF.Max(0f, AsymptoteValue);
        float value;
        if (s <= exS)
        {
            float u = s / exS;
            value = exV * u * (2f - u);
        }
        else if (s < asS)
        {
            float u = (s - exS) / (asS - exS);
            value = exV + (asV - exV) * u * u * (3f - 2f * u);
        }
        else value = asV;
        return value * stiffness;
    }

    /// <summary>The most grip the curve gives at any slip.</summary>
    public readonly float Peak => MathF.Max(MathF.Max(0f, ExtremumValue), MathF.Max(0f, AsymptoteValue)) * MathF.Max(0f, Stiffness);
}
