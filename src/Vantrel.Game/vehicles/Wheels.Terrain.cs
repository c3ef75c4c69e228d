using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Wheels
{
    object? currentTexture;
    Terrain? terrain;
    TerrainCollider? terrainCollider;

    /// <summary>The texture of the dominant terrain layer under the wheel; null off the terrain.</summary>
    public object? CurrentTexture => currentTexture;

    partial void FindTerrain()
    {
        terrain = Scene.FindFirst<Terrain>();
        terrainCollider = terrain?.GetComponent<TerrainCollider>();
    }

    partial void DetectTerrain(Collider? ground)
    {
        if (terrain is null || surfaceManager is null) return;
        // Without a contact the wheel keeps the texture it last stood on.
        if (ground is not null)
            currentTexture = ReferenceEquals(ground, terrainCollider) ? DominantTexture(terrain, wheelHit.Point) : null;
        foreach (var row in surfaceManager.terrainSurfaceTypes)
            if (row.texture is not null && ReferenceEquals(row.texture, currentTexture)) Apply(row);
    }

    static object? DominantTexture(Terrain terrain, System.Numerics.Vector3 point)
    {
        var layers = terrain.Layers;
        if (layers.Count == 0) return null;
        return layers[Math.Clamp(terrain.GetDominantLayer(point), 0, layers.Count - 1)].Texture;
    }
}
