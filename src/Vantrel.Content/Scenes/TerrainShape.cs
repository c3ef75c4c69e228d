using System.Numerics;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Tracks;

namespace Vantrel.Content.Scenes;

/// <summary>The natural lie of the land around a track, by theme: dunes, rolling fields or mountains.</summary>
public static class TerrainShape
{
    /// <summary>Height of the untouched ground at (x, z); the road is later blended into it.</summary>
    public static Func<float, float, float> For(TrackDescription track, Vector3 centre)
    {
        uint seed = (uint)track.Seed;
        return track.Theme switch
        {
            // Long soft dunes with ripples, rising a little towards the horizon.
            TrackTheme.Desert => (x, z) => 2f + 9f * Noise.Fbm(x / 260f, z / 260f, 64, 3, seed) + Rise(x, z, centre, 0.03f),
            // Rolling green hills.
            TrackTheme.Grass => (x, z) => 1f + 14f * Noise.Fbm(x / 320f, z / 320f, 64, 4, seed) + Rise(x, z, centre, 0.05f),
            // Snow fields that climb into mountains away from the road.
            TrackTheme.Snow => (x, z) => 4f + 22f * Noise.Ridged(x / 380f, z / 380f, 64, 4, seed) + Rise(x, z, centre, 0.18f),
            _ => (_, _) => 0f,
        };
    }

    static float Rise(float x, float z, Vector3 centre, float slope)
    {
        float r = MathF.Sqrt((x - centre.X) * (x - centre.X) + (z - centre.Z) * (z - centre.Z));
        return MathF.Max(0f, r - 300f) * slope;
    }

    /// <summary>The ground texture of a theme's open land.</summary>
    public static string GroundTexture(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => "Sand",
        TrackTheme.Snow => "Snow",
        _ => "Grass",
    };
}
