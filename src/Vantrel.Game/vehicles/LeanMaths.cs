using Vantrel.Engine;

namespace Vantrel;

/// <summary>How far the chassis banks into a turn: with the cornering force it carries, smoothed and limited.</summary>
public static class LeanMaths
{
    /// <summary>
    /// The lean after one physics step. The bike banks <paramref name="leanAmount"/> degrees per g of cornering
    /// (forward speed × yaw rate); riding forwards a right turn (positive yaw rate) gives a negative angle, which
    /// rolls the chassis to the right; rolling backwards flips the sense. <paramref name="leanDamping"/> is the
    /// follow rate per second.
    /// </summary>
    public static float Step(float lean, float localForwardSpeed, float localYawRate, float leanAmount,
        float maxLeanAngle, float leanDamping, float dt)
    {
        float sense = localForwardSpeed > 0f ? -1f : 1f;
        float cornering = MathF.Abs(localForwardSpeed) * localYawRate / SteerResponse.Gravity;
        float target = sense * cornering * leanAmount;
        float next = MathX.Lerp(lean, target, dt * leanDamping);
        float limit = MathF.Abs(maxLeanAngle);
        return Math.Clamp(next, -limit, limit);
    }
}
