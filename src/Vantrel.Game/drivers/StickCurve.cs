namespace Vantrel;

/// <summary>
/// The response curve of a pad's steering stick: gentle near the centre, where the thumb makes small corrections,
/// full at the rim. The stick's dead zone is the input configuration's; this shapes what is left.
/// </summary>
public static class StickCurve
{
    /// <summary>Power of the curve: 1 is straight, 2 is a square law.</summary>
    public const float Exponent = 1.7f;

    /// <summary>The steer input for a stick reading −1..1, sign kept, clamped.</summary>
    public static float Apply(float stick, float exponent = Exponent)
    {
        float x = Math.Clamp(stick, -1f, 1f);
        return MathF.CopySign(MathF.Pow(MathF.Abs(x), exponent), x);
    }
}
