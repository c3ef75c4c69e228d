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
}
