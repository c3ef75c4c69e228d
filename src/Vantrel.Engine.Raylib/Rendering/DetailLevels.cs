namespace Vantrel.Engine.Raylib;

/// <summary>
/// Which copy of a mesh to draw for its size on screen: the full mesh while its bounding sphere is at least
/// <see cref="FullDetailPixels"/> pixels in radius, then the far copies level by level, the coarsest below
/// <see cref="TinyPixels"/> (a rider's finger or a wheel in the distance, a few pixels across). A mesh lacking the
/// copy of a level draws the finest copy it has at or below that level.
/// </summary>
internal static class DetailLevels
{
    public const float FullDetailPixels = 40f, FarPixels = 14f, TinyPixels = 6f;
    public const int Coarsest = 3;

    /// <summary>
    /// Pixels a metre at one metre's distance for a camera: its projection's vertical scale times half its height in
    /// pixels, times the quality level's detail bias; 0 for an orthographic view, which always draws full detail.
    /// </summary>
    public static float PixelsPerMetre(Camera camera, float viewportHeight, float bias) =>
        camera.Orthographic ? 0f : camera.ProjectionMatrix.M22 * viewportHeight * 0.5f * bias;

    public static GpuMesh Pick(GpuMesh mesh, float radius, float distance, float pixelsPerMetre)
    {
        if (pixelsPerMetre <= 0f) return mesh;
        return ForPixels(mesh, radius * pixelsPerMetre / MathF.Max(distance, 0.01f));
    }

    /// <summary>The copy for a mesh whose bounding sphere is <paramref name="pixels"/> pixels (or shadow texels) in radius.</summary>
    public static GpuMesh ForPixels(GpuMesh mesh, float pixels)
    {
        var lods = mesh.Lods;
        if (lods.Length == 0 || pixels >= FullDetailPixels) return mesh;
        int level = pixels >= FarPixels ? 1 : pixels >= TinyPixels ? 2 : Coarsest;
        var pick = mesh;
        foreach (var lod in lods)
            if (lod.Level <= level) pick = lod;
        return pick;
    }
}
