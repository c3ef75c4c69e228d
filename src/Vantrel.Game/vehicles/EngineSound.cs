using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The engine note: pitch climbs through each gear from 1 to 2 and drops back at every shift; the volume
/// follows the throttle. Both move by a fixed step per frame, so the sound glides rather than jumps.
/// </summary>
public static class EngineSound
{
    /// <summary>Largest change of pitch or volume in one frame.</summary>
    public const float StepPerFrame = 0.05f;

    public static float Pitch(float currentPitch, float currentSpeed, float gearThreshold)
    {
        // A zero threshold (first gear starts at 0) must not blow the pitch up.
        float target = gearThreshold > 0f ? currentSpeed / gearThreshold + 1f : 1f;
        return MathX.MoveTowards(currentPitch, target, StepPerFrame);
    }

    public static float Volume(float currentVolume, float motorInput) =>
        MathX.MoveTowards(currentVolume, MathF.Abs(motorInput) + 0.75f, StepPerFrame);

    /// <summary>
    /// Readies a vehicle's loops at set-up: the engine's clip looping, fully 3D from 3 m, and playing; the nitro's
    /// the same but silent until the first burn. Either source may be missing.
    /// </summary>
    public static void SetUpLoops(AudioSource? engine, AudioClip? engineClip, AudioSource? nitro, AudioClip? nitroClip)
    {
        if (engine is not null)
        {
            Loop(engine, engineClip);
            engine.Play();
        }
        if (nitro is not null)
        {
            Loop(nitro, nitroClip);
            nitro.Stop();
        }
    }

    static void Loop(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
    }
}
