using System.Numerics;

namespace Vantrel;

/// <summary>
/// Carries a share of each heading change over into the velocity, so the bike goes where it points instead of
/// sliding on. It only works on the ground and only for small heading changes (below 10 degrees a step).
/// </summary>
public static class SteerHelper
{
    /// <summary>Heading changes of this size or more in one step are ignored (spins, resets, the 0/360 seam).</summary>
    public const float MaxHeadingChange = 10f;

    /// <summary>
    /// One physics step. <paramref name="rememberedHeading"/> is the heading of the last grounded step and is left
    /// alone while airborne. Returns the velocity to give the body (unchanged when nothing applies).
    /// </summary>
    public static Vector3 Apply(ref float rememberedHeading, float heading, bool airborne, Vector3 velocity, float share)
    {
        if (airborne) return velocity;
        var result = velocity;
        if (MathF.Abs(rememberedHeading - heading) < MaxHeadingChange)
        {
            float turn = (heading - rememberedHeading) * share * Engine.MathX.Deg2Rad;
            result = Vector3.Transform(velocity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        }
        rememberedHeading = heading;
        return result;
    }
}
