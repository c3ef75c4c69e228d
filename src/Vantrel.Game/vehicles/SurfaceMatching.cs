namespace Vantrel;

/// <summary>How a wheel's ground is matched to a row of the surface table.</summary>
public static class SurfaceMatching
{
    /// <summary>Suffix the engine gives the name of a per-object copy of a surface material.</summary>
    public const string InstanceSuffix = " (Instance)";

    /// <summary>
    /// A collider's material matches a row's material when the names are equal once every " (Instance)" is
    /// removed from the collider's. Rows without a name never match.
    /// </summary>
    public static bool MaterialMatches(string? colliderMaterialName, string? rowMaterialName)
    {
        if (string.IsNullOrEmpty(colliderMaterialName) || string.IsNullOrEmpty(rowMaterialName)) return false;
        // Compared in place: the wheels ask every frame, so no trimmed copy is made.
        ReadOnlySpan<char> name = colliderMaterialName, row = rowMaterialName;
        int j = 0;
        for (int i = 0; i < name.Length;)
        {
            if (name[i..].StartsWith(InstanceSuffix, StringComparison.Ordinal))
            {
                i += InstanceSuffix.Length;
                continue;
            }
            if (j >= row.Length || name[i] != row[j]) return false;
            i++;
            j++;
        }
        return j == row.Length;
    }

    /// <summary>The index of the heaviest layer; the lowest index wins ties, and all-zero (or no) weights give 0.</summary>
    public static int DominantLayer(ReadOnlySpan<float> weights)
    {
        int best = 0;
        float bestWeight = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] > bestWeight)
            {
                bestWeight = weights[i];
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The alphamap cell along one axis under a world coordinate: the integer part, toward zero, of the
    /// position's share of the terrain's size times the map's resolution, kept inside the map.
    /// </summary>
    public static int AlphamapCell(float world, float terrainOrigin, float terrainSize, int resolution)
    {
        if (resolution <= 0 || terrainSize <= 0f) return 0;
        float cell = (world - terrainOrigin) / terrainSize * resolution;
        if (!float.IsFinite(cell)) return 0;
        return Math.Clamp((int)cell, 0, resolution - 1);
    }
}
