using System.Numerics;

namespace Vantrel.Engine;

/// <summary>Small maths helpers in the world's conventions (degrees, Z-X-Y Euler order, left-handed).</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler degrees, applied Z (roll), then X (pitch), then Y (yaw).</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);

    /// <summary>Euler degrees (each 0..360) of a rotation, in the order of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(this Quaternion q)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, q);   // third column of the rotation matrix
        float sinX = Math.Clamp(-fwd.Y, -1f, 1f);
        return new Vector3(Wrap360(MathF.Asin(sinX) * Rad2Deg), YawOf(q, fwd, sinX), RollOf(q, sinX));
    }

    /// <summary>The yaw of <see cref="ToEuler"/> alone (degrees 0..360, the same to the bit), for a caller that needs no more.</summary>
    public static float Yaw(this Quaternion q)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        return YawOf(q, fwd, Math.Clamp(-fwd.Y, -1f, 1f));
    }

    /// <summary>The roll of <see cref="ToEuler"/> alone (degrees 0..360, the same to the bit).</summary>
    public static float Roll(this Quaternion q) => RollOf(q, Math.Clamp(-Vector3.Transform(Vector3.UnitZ, q).Y, -1f, 1f));

    // Looking straight up or down (the sine of the pitch at ±1), roll folds into yaw.
    static bool Steep(float sinPitch) => !(MathF.Abs(sinPitch) < 0.99999f);

    static float YawOf(Quaternion q, Vector3 fwd, float sinPitch)
    {
        if (!Steep(sinPitch)) return Wrap360(MathF.Atan2(fwd.X, fwd.Z) * Rad2Deg);
        var right = Vector3.Transform(Vector3.UnitX, q); // first column
        return Wrap360(MathF.Atan2(-right.Z, right.X) * Rad2Deg);
    }

    static float RollOf(Quaternion q, float sinPitch)
    {
        if (Steep(sinPitch)) return 0f;
        var right = Vector3.Transform(Vector3.UnitX, q); // first column
        var up = Vector3.Transform(Vector3.UnitY, q);    // second column
        return Wrap360(MathF.Atan2(right.Y, up.Y) * Rad2Deg);
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 359.9995f ? 0f : d;
    }

    /// <summary>An angle in degrees folded into -180..180.</summary>
    public static float WrapAngle(float degrees)
    {
        var d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Forward parallel to up: pick any right axis.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Basis columns r, u, f; System.Numerics matrices are row-vector, so the rows are the axes.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle in degrees from one direction to another about an axis (positive is clockwise looking down the axis in this left-handed world).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var unsigned = Angle(from, to);
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return unsigned * (sign == 0 ? 1 : sign);
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float LerpAngle(float a, float b, float t)
    {
        var delta = WrapAngle(b - a);
        return a + delta * Clamp01(t);
    }

    /// <summary>Critically damped smoothing towards a target, as cameras need.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        float adjustedTarget = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = adjustedTarget + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / MathF.Max(deltaTime, 1e-6f);
        }
        return output;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var n2 = normal.LengthSquared();
        return n2 < 1e-15f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
    }

    public static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
