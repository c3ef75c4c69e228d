using Vantrel.Engine;

namespace Vantrel;

/// <summary>When a collision is loud enough to play a crash clip, and how loud.</summary>
public static class CrashSound
{
    /// <summary>Relative speed of a contact, metres per second, from which a crash is heard.</summary>
    public const float MinimumImpactSpeed = 5f;
    /// <summary>Vehicle speed (controller units) at which the clip is silent, and at which it is at full volume.</summary>
    public const float SilentBelowSpeed = 5f, FullVolumeSpeed = 100f;

    /// <summary>True when the impact plays clips; <paramref name="volume"/> then follows the vehicle's own speed.</summary>
    public static bool Plays(float relativeSpeed, float currentSpeed, out float volume)
    {
        volume = MathX.InverseLerp(SilentBelowSpeed, FullVolumeSpeed, currentSpeed);
        return relativeSpeed >= MinimumImpactSpeed;
    }
}
