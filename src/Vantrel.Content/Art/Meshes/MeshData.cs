using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// Plain vertex data for one material: positions, unit normals, texture coordinates, vertex colours and
/// triangles (three indices each). Front faces wind clockwise seen from outside in the left-handed world
/// (+X right, +Y up, +Z forward), which is the same as saying <c>cross(b - a, c - a)</c> points out of the
/// surface. The backend's flip of Z into OpenGL's right-handed view turns that into counter-clockwise, GL's
/// default front face, so back faces can be culled as usual.
/// </summary>
public sealed class MeshData
{
    public MeshData(string material, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Vector4[] colours, int[] indices)
    {
        Material = material;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colours = colours;
        Indices = indices;
    }

    /// <summary>The material slot this mesh is drawn with (see <see cref="MaterialSlots"/>).</summary>
    public string Material { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Linear RGBA in 0..1; multiplied with the material's colour.</summary>
    public Vector4[] Colours { get; }
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest and largest corner of the positions (zero for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Positions[0], max = Positions[0];
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}

/// <summary>The material slots the models use; customisation recolours "Body" and "Rim".</summary>
public static class MaterialSlots
{
    public const string Body = "Body";
    public const string Rim = "Rim";
    public const string Tyre = "Tyre";
    public const string Frame = "Frame";
    public const string Chrome = "Chrome";
    public const string Seat = "Seat";
    public const string Glass = "Glass";
    public const string Light = "Light";
    public const string Suit = "Suit";
    public const string Helmet = "Helmet";
    public const string Visor = "Visor";
    public const string Skin = "Skin";
    /// <summary>Gloves and boots.</summary>
    public const string Gear = "Gear";
    /// <summary>Props painted by vertex colour alone.</summary>
    public const string Painted = "Painted";
    /// <summary>The banner area of the start gantry (uv 0..1 over the banner).</summary>
    public const string Banner = "Banner";
}
