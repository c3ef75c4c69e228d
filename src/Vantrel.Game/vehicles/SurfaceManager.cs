using Vantrel.Engine;

namespace Vantrel;

/// <summary>The scene's table of surfaces; wheels look their ground up here. A scene without one has no surface effects.</summary>
public sealed class SurfaceManager : Component
{
    /// <summary>Rows keyed by collider surface material; a later matching row overrides an earlier one.</summary>
    public List<PhysicMaterialSurface> physicMaterialSurface = new();

    /// <summary>Rows keyed by terrain texture; they are applied after the material rows and override them.</summary>
    public List<TerrainSurface> terrainSurfaceTypes = new();
}
