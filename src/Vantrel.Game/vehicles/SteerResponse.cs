using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// How the bike answers its steering: the input asks for a turning rate, and the bike's yaw follows that rate with
/// a short, steady lag, so a rider can tell from the input how the bike will turn and it stops turning as soon as
/// the input returns to straight. At walking pace the turn is limited by the steering lock (the geometry of the
/// wheelbase); above it by the tyres' grip, so the lock and the rate fall with speed while a full input always asks
/// for the same cornering force. The front wheel is turned to the angle that rolls along that turn, and the chassis
/// banks as a bike must for the cornering force it carries.
/// </summary>
public static class SteerResponse
{
    public const float Gravity = 9.81f;
    /// <summary>Slowest speed (m/s) the turning rules divide by, so a standing bike asks for no wild turn.</summary>
    const float CrawlSpeed = 0.5f;

    /// <summary>
    /// The yaw rate (radians per second, positive to the right) a steer input asks for at a forward speed (m/s,
    /// negative backwards): the lesser of what the lock allows and what <paramref name="cornering"/> (m/s² of
    /// cornering at full input) allows.
    /// </summary>
    public static float WantedYawRate(float steerInput, float forwardSpeed, float maxSteerAngle, float wheelbase, float cornering)
    {
        float speed = MathF.Abs(forwardSpeed);
        float byLock = speed * MathF.Tan(Math.Clamp(maxSteerAngle, 0f, 80f) * MathX.Deg2Rad) / MathF.Max(wheelbase, 0.1f);
        float byGrip = MathF.Max(0f, cornering) / MathF.Max(speed, CrawlSpeed);
        float rate = Math.Clamp(steerInput, -1f, 1f) * MathF.Min(byLock, byGrip);
        return forwardSpeed < 0f ? -rate : rate;
    }

    /// <summary>The yaw rate after one step of following <paramref name="wanted"/> with a lag of <paramref name="responseTime"/> seconds.</summary>
    public static float Follow(float current, float wanted, float responseTime, float dt)
    {
        if (responseTime <= 0f) return wanted;
        return current + (wanted - current) * (1f - MathF.Exp(-dt / responseTime));
    }

    /// <summary>The front wheel angle (degrees) that rolls along a turn of this yaw rate at this forward speed, within the lock.</summary>
    public static float WheelAngle(float yawRate, float forwardSpeed, float wheelbase, float maxSteerAngle)
    {
        float speed = MathF.Max(MathF.Abs(forwardSpeed), CrawlSpeed);
        float angle = MathF.Atan(MathF.Max(wheelbase, 0.1f) * yawRate / speed) * MathX.Rad2Deg;
        if (forwardSpeed < 0f) angle = -angle;
        float lock_ = MathF.Abs(maxSteerAngle);
        return Math.Clamp(angle, -lock_, lock_);
    }

    /// <summary>The widest front wheel angle a full input asks for at this speed, degrees.</summary>
    public static float LockAt(float forwardSpeed, float maxSteerAngle, float wheelbase, float cornering) =>
        MathF.Abs(WheelAngle(WantedYawRate(1f, MathF.Abs(forwardSpeed), maxSteerAngle, wheelbase, cornering), MathF.Abs(forwardSpeed), wheelbase, maxSteerAngle));
}
