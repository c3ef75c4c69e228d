namespace Vantrel;

/// <summary>
/// The game's one noise: seeded lattice noise for the generated textures, meshes and ground, and the AI riders'
/// wander. Every tiling function takes a lattice period so the result wraps: sampling x in [0, period) covers
/// exactly one tile and the tile's opposite edges meet. Nothing here allocates.
/// </summary>
public static class Noise
{
    const int WanderPeriod = 256;
    const uint WanderSeed = 1729u;
    /// <summary>Scales <see cref="Perlin(float, float, int, uint)"/> to the spread of classic 2-D Perlin noise over [0, 1].</summary>
    const float WanderSpread = 0.81f;
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed.</summary>
    public static uint Hash(int x, int y, uint seed)
    {
        uint h = seed * 0x9E3779B9u + (uint)x * 0x85EBCA6Bu + (uint)y * 0xC2B2AE35u;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A hash mapped to [0, 1).</summary>
    public static float Hash01(int x, int y, uint seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    static int Wrap(int v, int period)
    {
        int r = v % period;
        return r < 0 ? r + period : r;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Smooth value noise in [0, 1] that repeats every <paramref name="period"/> lattice cells.</summary>
    public static float Value(float x, float y, int period, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = Fade(x - xi), fy = Fade(y - yi);
        int x0 = Wrap(xi, period), x1 = Wrap(xi + 1, period);
        int y0 = Wrap(yi, period), y1 = Wrap(yi + 1, period);
        float a = Hash01(x0, y0, seed), b = Hash01(x1, y0, seed);
        float c = Hash01(x0, y1, seed), d = Hash01(x1, y1, seed);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    static float Gradient(int x, int y, uint seed, float dx, float dy)
    {
        // Eight gradient directions, picked by the hash.
        switch (Hash(x, y, seed) & 7)
        {
            case 0: return dx + dy;
            case 1: return dx - dy;
            case 2: return -dx + dy;
            case 3: return -dx - dy;
            case 4: return dx * 1.41421f;
            case 5: return -dx * 1.41421f;
            case 6: return dy * 1.41421f;
            default: return -dy * 1.41421f;
        }
    }

    /// <summary>Gradient (Perlin) noise, roughly in [-1, 1], repeating every <paramref name="period"/> cells.</summary>
    public static float Perlin(float x, float y, int period, uint seed) => Perlin(x, y, period, period, seed);

    /// <summary>Gradient noise repeating every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public static float Perlin(float x, float y, int periodX, int periodY, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float dx = x - xi, dy = y - yi;
        int x0 = Wrap(xi, periodX), x1 = Wrap(xi + 1, periodX);
        int y0 = Wrap(yi, periodY), y1 = Wrap(yi + 1, periodY);
        float u = Fade(dx), v = Fade(dy);
        float a = Gradient(x0, y0, seed, dx, dy), b = Gradient(x1, y0, seed, dx - 1f, dy);
        float c = Gradient(x0, y1, seed, dx, dy - 1f), d = Gradient(x1, y1, seed, dx - 1f, dy - 1f);
        float top = a + (b - a) * u, bottom = c + (d - c) * u;
        return (top + (bottom - top) * v) * 0.75f;
    }

    /// <summary>
    /// Smooth gradient noise in [0, 1], 0.5 on every lattice point and repeating only every 256 cells: the slow
    /// wander across the road and the throttle wobble of the AI riders.
    /// </summary>
    public static float Smooth01(float x, float y) => Math.Clamp(0.5f + Perlin(x, y, WanderPeriod, WanderSeed) * WanderSpread, 0f, 1f);

    /// <summary>
    /// Fractal sum of Perlin octaves over a tile: (u, v) in [0, 1) covers one tile of <paramref name="period"/>
    /// cells at the first octave; each further octave doubles both frequency and period, so the sum still wraps.
    /// Roughly in [-1, 1].
    /// </summary>
    public static float Fbm(float u, float v, int period, int octaves, uint seed, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        int p = period;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Perlin(u * p, v * p, p, seed + (uint)o * 1013u);
            norm += amp;
            amp *= gain;
            p *= 2;
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal noise in [0, 1]: sharp crests where the underlying noise crosses zero (cracks, strata).</summary>
    public static float Ridged(float u, float v, int period, int octaves, uint seed)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        int p = period;
        for (int o = 0; o < octaves; o++)
        {
            float n = 1f - MathF.Abs(Perlin(u * p, v * p, p, seed + (uint)o * 7919u) * 1.33f);
            sum += amp * n * n;
            norm += amp;
            amp *= 0.5f;
            p *= 2;
        }
        return Math.Clamp(sum / norm, 0f, 1f);
    }

    /// <summary>
    /// Cellular noise over a tile of <paramref name="cells"/> × <paramref name="cells"/> cells: distance to the
    /// nearest and second-nearest feature point (in cell units) and the nearest point's cell hash.
    /// </summary>
    public static void Cellular(float u, float v, int cells, uint seed, out float f1, out float f2, out uint id)
    {
        float x = u * cells, y = v * cells;
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        f1 = f2 = float.MaxValue;
        id = 0;
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
            {
                int cx = xi + ox, cy = yi + oy;
                int wx = Wrap(cx, cells), wy = Wrap(cy, cells);
                uint h = Hash(wx, wy, seed);
                float px = cx + (h & 0xFFFF) / 65536f;
                float py = cy + (h >> 16) / 65536f;
                float ddx = px - x, ddy = py - y;
                float d = MathF.Sqrt(ddx * ddx + ddy * ddy);
                if (d < f1) { f2 = f1; f1 = d; id = h; }
                else if (d < f2) f2 = d;
            }
    }
}
