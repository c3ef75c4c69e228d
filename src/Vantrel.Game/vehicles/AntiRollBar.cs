using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// An anti-roll bar between the two wheels of an axle: the wheel whose spring is more compressed is pushed
/// down and its partner lifted, in proportion to the difference in suspension travel.
/// </summary>
public static class AntiRollBar
{
    /// <summary>Pushes the body at both wheels of one axle; an airborne wheel counts as fully extended and gets no push.</summary>
    public static void Apply(PhysicsBody body, EngineWheel left, EngineWheel right, float stiffness)
    {
        bool leftGrounded = left.GetGroundHit(out var leftHit);
        bool rightGrounded = right.GetGroundHit(out var rightHit);
        float force = Force(leftGrounded ? Travel(left, leftHit) : 1f, rightGrounded ? Travel(right, rightHit) : 1f, stiffness);
        if (leftGrounded) body.AddForceAtPosition(left.Transform.Up * -force, left.Transform.Position, ForceMode.Force);
        if (rightGrounded) body.AddForceAtPosition(right.Transform.Up * force, right.Transform.Position, ForceMode.Force);
    }

    /// <summary>The bar's force from the two travels (0 = fully compressed, 1 = fully extended).</summary>
    public static float Force(float leftTravel, float rightTravel, float stiffness) => (leftTravel - rightTravel) * stiffness;

    /// <summary>How far the wheel hangs below its mount, as a share of its suspension travel.</summary>
    public static float Travel(EngineWheel wheel, in WheelHit hit)
    {
        float distance = wheel.SuspensionDistance;
        if (distance <= 0f) return 0f;
        return (-wheel.Transform.InverseTransformPoint(hit.Point).Y - wheel.Radius) / distance;
    }
}
