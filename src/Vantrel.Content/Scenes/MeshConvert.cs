using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>How a track scene shows its generated geometry: engine meshes, renderers and lit materials.</summary>
public static class MeshConvert
{
    /// <summary>The built geometry as an engine mesh, through the art's one conversion.</summary>
    public static Mesh ToMesh(MeshBuilder g, string name) => g.ToMesh(name).ToEngineMesh(name);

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
