using Vantrel.Engine;

namespace Vantrel;

/// <summary>How far the chassis banks into a turn: proportional to the yaw rate, smoothed and limited.</summary>
public static class LeanMaths
{
    /// <summary>
    /// The lean after one physics step. Riding forwards a right turn (positive yaw rate) gives a negative angle,
    /// which rolls the chassis to the right; rolling backwards flips the sense.
    /// </summary>
    public static float Step(float lean, float localForwardSpeed, float localYawRate, float leanAmount,
        float maxLeanAngle, float leanDamping, float dt)
    {
        float sense = localForwardSpeed > 0f ? -1f : 1f;
        float target = sense * localYawRate * leanAmount;
        float next = MathX.Lerp(lean, target, dt * leanDamping);
        float limit = MathF.Abs(maxLeanAngle);
        return Math.Clamp(next, -limit, limit);
    }
}
