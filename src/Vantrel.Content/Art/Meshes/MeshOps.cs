using System.Numerics;
using Vantrel.Content.Art.Textures;

namespace Vantrel.Content.Art.Meshes;

/// <summary>Whole-mesh operations: lumpy displacement and faceted (flat-shaded) copies.</summary>
public static class MeshOps
{
    /// <summary>
    /// A flat-shaded copy: every triangle gets its own three vertices and its face normal, after each
    /// position is moved by <paramref name="displace"/>. Equal positions move alike, so a closed mesh stays closed.
    /// </summary>
    public static MeshData Faceted(MeshData mesh, Func<Vector3, Vector3>? displace = null, Func<Vector3, Vector4>? colour = null)
    {
        int n = mesh.Indices.Length;
        var p = new Vector3[n]; var nn = new Vector3[n]; var uv = new Vector2[n]; var c = new Vector4[n]; var idx = new int[n];
        for (int i = 0; i < n; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int src = mesh.Indices[i + k];
                var pos = mesh.Positions[src];
                p[i + k] = displace is null ? pos : displace(pos);
                uv[i + k] = mesh.Uvs[src];
                c[i + k] = colour is null ? mesh.Colours[src] : colour(pos) * mesh.Colours[src];
                idx[i + k] = i + k;
            }
            var face = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            float len = face.Length();
            face = len > 1e-12f ? face / len : Vector3.UnitY;
            nn[i] = nn[i + 1] = nn[i + 2] = face;
        }
        return new MeshData(mesh.Material, p, nn, uv, c, idx);
    }

    /// <summary>Pushes a point out from the origin by smooth noise: the lumps of a rock or a bush.</summary>
    public static Func<Vector3, Vector3> Lumpy(float amount, float frequency, uint seed) => pos =>
    {
        // Positions are rounded first so the duplicated seam vertices of a lathe land on the same lump.
        var q = new Vector3(MathF.Round(pos.X * 1e4f), MathF.Round(pos.Y * 1e4f), MathF.Round(pos.Z * 1e4f)) * 1e-4f;
        float a = Noise.Perlin(q.X * frequency + 17.3f, q.Y * frequency + 3.1f, 1024, seed);
        float b = Noise.Perlin(q.Z * frequency + 5.7f, q.X * frequency + 11.9f, 1024, seed + 1);
        float c = Noise.Perlin(q.Y * frequency + 29.1f, q.Z * frequency + 7.3f, 1024, seed + 2);
        return pos * (1f + amount * (a + b + c) / 1.5f);
    };
}
