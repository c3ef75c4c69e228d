using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>Turns generated geometry into engine meshes.</summary>
public static class MeshConvert
{
    public static Mesh ToMesh(GeometryBuffer g, string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(g.Positions);
        mesh.SetNormals(g.Normals);
        mesh.SetUVs(g.Uvs);
        mesh.SetColors(g.Colours);
        mesh.SetTriangles(g.Triangles, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Adds a renderer with one material to an object.</summary>
    public static MeshRenderer Show(SceneObject obj, Mesh mesh, Material material, bool castShadows = true)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = castShadows;
        return r;
    }

    public static Material Lit(string name, Texture? texture, Color color, Vector2? tiling = null)
    {
        var m = new Material(Shader.Standard, name) { Color = color, MainTexture = texture };
        if (tiling is { } t) m.MainTextureScale = t;
        return m;
    }

    public static Color ToColor(Vector3 c, float a = 1f) => new(c.X, c.Y, c.Z, a);
}
