using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Keeps a small four-wheeler on its wheels in pack traffic: a rider's weight shift, as a torque that turns the
/// body back upright in proportion to its tilt (and damps the roll), and, should it still end up on its side or
/// roof, a reset upright on the spot once it has lain there for a moment.
/// </summary>
public static class SelfRighting
{
    /// <summary>Righting torque per radian of tilt, per kilogram of body, N·m.</summary>
    public const float StiffnessPerKg = 14f;
    /// <summary>Damping of the tilting rate, per kilogram, N·m per radian per second.</summary>
    public const float DampingPerKg = 3f;
    /// <summary>Tilt, degrees, the body may take without any righting: hills, banking and the suspension's own roll.</summary>
    public const float FreeTilt = 20f;
    /// <summary>Tilt, degrees, from which the vehicle counts as tipped over.</summary>
    public const float TippedAngle = 70f;
    /// <summary>Seconds it lies tipped over before it is set back on its wheels.</summary>
    public const float ResetSeconds = 1.5f;
    /// <summary>How far it is lifted when set back on its wheels, m.</summary>
    public const float ResetLift = 0.4f;

    /// <summary>Degrees between the body's up direction and the world's.</summary>
    public static float Tilt(Vector3 up) => MathF.Acos(Math.Clamp(up.Y / MathF.Max(up.Length(), 1e-6f), -1f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// The world torque that turns <paramref name="up"/> back towards the world's up once it leans past
    /// <see cref="FreeTilt"/>, with the tilting spin damped; nothing within the free tilt.
    /// </summary>
    public static Vector3 Torque(Vector3 up, Vector3 angularVelocity, float mass)
    {
        var axis = Vector3.Cross(up, Vector3.UnitY);
        float sin = axis.Length();
        if (sin < 1e-5f) return Vector3.Zero;
        axis /= sin;
        float angle = MathF.Atan2(sin, up.Y) - FreeTilt * MathX.Deg2Rad;
        if (angle <= 0f) return Vector3.Zero;
        // Only the tilting part of the spin is damped; the turning about the world's up is the driver's.
        var tilting = angularVelocity - Vector3.UnitY * angularVelocity.Y;
        return axis * (angle * StiffnessPerKg * mass) - tilting * (DampingPerKg * mass);
    }

    /// <summary>
    /// One physics step: the righting torque, and the reset once the body has lain tipped for
    /// <see cref="ResetSeconds"/>. <paramref name="tippedFor"/> carries the time lain tipped from step to step.
    /// </summary>
    public static void Step(PhysicsBody body, Transform transform, ref float tippedFor, float dt)
    {
        var up = transform.Up;
        body.AddTorque(Torque(up, body.AngularVelocity, body.Mass), ForceMode.Force);
        tippedFor = Tilt(up) >= TippedAngle ? tippedFor + dt : 0f;
        if (tippedFor < ResetSeconds) return;
        tippedFor = 0f;
        float yaw = MathF.Atan2(transform.Forward.X, transform.Forward.Z) * MathX.Rad2Deg;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = Vector3.Zero;
        body.Position = body.Position + Vector3.UnitY * ResetLift;
        body.Rotation = MathX.FromEuler(0f, yaw, 0f);
    }
}
