namespace Vantrel;

/// <summary>A surface keyed by a painted terrain layer's texture (the same texture object).</summary>
public sealed class TerrainSurface : SurfaceRow
{
    public object? texture;
}
