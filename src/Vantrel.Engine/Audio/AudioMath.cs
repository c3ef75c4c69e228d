using System.Numerics;

namespace Vantrel.Engine;

/// <summary>The gain and pan rules of positioned sound, kept apart so they can be checked on their own.</summary>
public static class AudioMath
{
    /// <summary>
    /// Logarithmic rolloff: full volume up to <paramref name="minDistance"/>, then min/d, which halves the volume
    /// each time the distance doubles, down to its value at <paramref name="maxDistance"/>, where it stays.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 0.01f);
        float max = MathF.Max(maxDistance, min);
        float d = Math.Clamp(distance, min, max);
        return min / d;
    }

    /// <summary>-1 (hard left) .. +1 (hard right): how far the source lies along the listener's right direction.</summary>
    public static float Pan(Vector3 sourcePosition, Vector3 listenerPosition, Vector3 listenerRight)
    {
        var toSource = sourcePosition - listenerPosition;
        float length = toSource.Length();
        if (length < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(toSource / length, Vector3.Normalize(listenerRight)), -1f, 1f);
    }

    /// <summary>
    /// Balance law: the centre keeps both channels at full gain; panning right fades the left channel
    /// linearly to silence at +1 (and the other way round).
    /// </summary>
    public static (float Left, float Right) StereoGains(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        return (pan > 0 ? 1f - pan : 1f, pan < 0 ? 1f + pan : 1f);
    }

    /// <summary>
    /// The left and right gains of a source: its volume, faded by distance and panned, both in proportion to
    /// the spatial blend (0 = flat 2D, 1 = fully positioned).
    /// </summary>
    public static (float Left, float Right) SourceGains(float volume, float spatialBlend, float distanceGain, float pan)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        float gain = volume * (1f + (distanceGain - 1f) * blend);
        var (l, r) = StereoGains(pan * blend);
        return (gain * l, gain * r);
    }
}
