using Vantrel.Engine;

namespace Vantrel;

/// <summary>A surface keyed by a collider's surface material (matched by name).</summary>
public sealed class PhysicMaterialSurface : SurfaceRow
{
    public SurfaceMaterial? physicMaterial;
}
