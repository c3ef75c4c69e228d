using Vantrel.Engine;

namespace Vantrel;

/// <summary>When a collision is loud enough to play a crash clip, and how loud; played through the scene's sound manager.</summary>
[FindsInScene(typeof(SoundManager), WhenMissing = "a vehicle on show, away from any race, makes no crash sound")]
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

    /// <summary>A random clip of <paramref name="clips"/> at every contact point of a loud enough collision, through the scene's sound manager.</summary>
    public static void Play(Collision collision, float currentSpeed, List<AudioClip> clips, GameRandom random)
    {
        if (!Plays(collision.RelativeVelocity.Length(), currentSpeed, out float volume)) return;
        if (clips.Count == 0 || SoundManager.instance is not { } player) return;
        for (int i = 0; i < collision.ContactCount; i++)
            player.PlayClip(clips[random.Range(0, clips.Count)], collision.GetContact(i).Point, volume, 1f);
    }
}
