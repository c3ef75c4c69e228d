using System.Numerics;
using Vantrel.Content.Art.Meshes;

namespace Vantrel.Content.Tracks;

/// <summary>
/// The collision shapes that stand in for what the riders see at the road's sides. Barrier walls collide as tall,
/// plain slabs (the drawn wall with its banners is lower), thick enough that no bike passes into one between two physics steps, so a bike that hits one is turned along it and can
/// never ride up and over it; the verges get an unseen ramp from the road edge down into the ground, so a bike
/// that ran wide comes back up onto the asphalt instead of stopping dead against the road's edge.
/// </summary>
public static class TrackColliders
{
    /// <summary>Height of a barrier's collision slab above the road, m: well over a bike with its rider.</summary>
    public const float WallHeight = 2.6f;
    /// <summary>
    /// Thickness of a barrier's collision slab, m: more than a bike at full speed travels in one physics step
    /// (80 m/s × 0.02 s), so none passes into it and out of the far side between two steps.
    /// </summary>
    public const float WallThickness = 2f;
    /// <summary>How far out from the road edge the verge ramp reaches, m.</summary>
    public const float RampWidth = 3f;
    /// <summary>How far below the road the verge ramp ends, m (under the ground there, which is 0.35 m down).</summary>
    public const float RampDrop = 0.6f;

    /// <summary>Barrier slabs on both sides, <paramref name="offset"/> metres beyond the road edge, <paramref name="height"/> tall.</summary>
    public static void Walls(TrackPath path, float offset, float height, MeshBuilder sink, IReadOnlyList<(float From, float To)>? gaps = null) =>
        RoadMesher.Barriers(path, offset, sink, height, gaps, WallThickness);

    /// <summary>A ramp along each road edge, from just under the asphalt down into the ground.</summary>
    public static void VergeRamps(TrackPath path, MeshBuilder sink, IReadOnlyList<(float From, float To)>? gaps = null)
    {
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            int rows = (int)MathF.Ceiling(path.Length / RoadMesher.Step);
            int pIn = -1, pOut = -1;
            for (int i = 0; i <= rows; i++)
            {
                float d = i == rows ? path.Length : i * RoadMesher.Step;
                if (RoadMesher.InGap(gaps, d)) { pIn = pOut = -1; continue; }
                var f = path.Sample(d);
                var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                var edge = f.Position + f.Right * (side * f.Width * 0.5f) - Vector3.UnitY * 0.03f;
                var outer = edge + flatRight * (side * RampWidth) - Vector3.UnitY * RampDrop;
                int a = sink.AddVertex(edge, Vector3.UnitY, Vector2.Zero, Vector4.One);
                int b = sink.AddVertex(outer, Vector3.UnitY, Vector2.One, Vector4.One);
                if (pIn >= 0)
                {
                    // Faces up: wound clockwise seen from above on either side.
                    if (side > 0) { sink.AddTriangle(pIn, a, b); sink.AddTriangle(pIn, b, pOut); }
                    else { sink.AddTriangle(pIn, b, a); sink.AddTriangle(pIn, pOut, b); }
                }
                pIn = a; pOut = b;
            }
        }
    }
}
