using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Turns a <see cref="Terrain"/> into something to draw: a mesh of its height field (split into triangles exactly as
/// its collider is, so wheels sit on what is drawn) and a "Terrain" material whose control texture holds the first
/// four painted layers' weights, each layer drawn with its <see cref="TerrainLayer.Texture"/> when that is a
/// <see cref="Texture2D"/>. The terrain ignores its object's rotation and scale, so keep that object unrotated and unscaled.
/// </summary>
public static class TerrainVisual
{
    /// <summary>Adds (or refreshes) the mesh holder and renderer on the terrain's object; layers repeat every <paramref name="tileSize"/> metres.</summary>
    public static MeshRenderer Attach(Terrain terrain, float tileSize = 10f)
    {
        var obj = terrain.SceneObject;
        var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        filter.Mesh = BuildMesh(terrain);
        renderer.SharedMaterial = BuildMaterial(terrain, tileSize);
        return renderer;
    }

    /// <summary>The height field as a mesh in the terrain object's local space, UVs 0..1 across it.</summary>
    public static Mesh BuildMesh(Terrain terrain)
    {
        int n = terrain.HeightmapResolution;
        var size = terrain.Size;
        var pos = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                float u = (float)c / (n - 1), v = (float)r / (n - 1);
                pos[r * n + c] = new Vector3(u * size.X, terrain.GetHeight(c, r) * size.Y, v * size.Z);
                uv[r * n + c] = new Vector2(u, v);
            }
        var tris = new int[(n - 1) * (n - 1) * 6];
        int t = 0;
        for (int r = 0; r < n - 1; r++)
            for (int c = 0; c < n - 1; c++)
            {
                int a = r * n + c, b = a + 1, cc = a + n, d = cc + 1;
                // Split along a–d like the collider; clockwise seen from above.
                tris[t++] = a; tris[t++] = cc; tris[t++] = d;
                tris[t++] = a; tris[t++] = d; tris[t++] = b;
            }
        var mesh = new Mesh("Terrain");
        mesh.SetVertices(pos);
        mesh.SetUVs(uv);
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The "Terrain" material: the control texture of layer weights and the layers' textures.</summary>
    public static Material BuildMaterial(Terrain terrain, float tileSize = 10f)
    {
        int w = terrain.AlphamapWidth, h = terrain.AlphamapHeight, layers = terrain.LayerCount;
        var control = new Texture2D(w, h, "TerrainControl") { WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear, MipMaps = false };
        Span<float> weights = stackalloc float[Math.Max(4, layers)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                terrain.GetLayerWeights(x, y, weights);
                float sum = weights[0] + weights[1] + weights[2] + weights[3];
                if (sum <= 0f) { weights[0] = 1f; sum = 1f; }
                control.SetPixel(x, y, new Color(weights[0] / sum, weights[1] / sum, weights[2] / sum, weights[3] / sum));
            }
        control.Apply();
        var material = new Material(Shader.Find("Terrain"), "Terrain");
        material.SetTexture("_Control", control);
        var repeat = new Vector2(terrain.Size.X / MathF.Max(0.01f, tileSize), terrain.Size.Z / MathF.Max(0.01f, tileSize));
        for (int i = 0; i < Math.Min(4, layers); i++)
        {
            var name = "_Splat" + i;
            if (terrain.Layers[i].Texture is Texture texture) material.SetTexture(name, texture);
            material.SetTextureScale(name, repeat);
        }
        return material;
    }
}
