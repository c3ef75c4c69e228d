using Vantrel.Engine;

namespace Vantrel;

/// <summary>The car's steering lock: the front wheels' angle for a steer input at a speed.</summary>
public static class CarSteering
{
    /// <summary>
    /// The steering lock at a speed, degrees: full lock standing, shrinking linearly to half lock at
    /// <paramref name="halfLockAtTopSpeeds"/> times the top speed.
    /// </summary>
    public static float SteerLimit(float maxSteerAngle, float currentSpeed, float topSpeed, float halfLockAtTopSpeeds)
    {
        float reference = topSpeed * halfLockAtTopSpeeds;
        float t = reference > 0f ? currentSpeed / reference : 1f;
        return MathX.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, t);
    }

    /// <summary>The wheels' angle, degrees, for a steer input of −1..1 within the lock.</summary>
    public static float SteerAngle(float steerLimit, float steerInput, float maxSteerAngle) =>
        Math.Clamp(steerLimit * steerInput, -maxSteerAngle, maxSteerAngle);
}
