using System.Numerics;
using Vantrel.Content.Art.Meshes;

namespace Vantrel.Content.Tracks;

/// <summary>
/// Turns a track path into the geometry of the road: the asphalt ribbon, kerbs on the bends, the
/// run-off verges, and barrier walls. Every strip is sampled every <see cref="Step"/> metres.
/// </summary>
public static class RoadMesher
{
    public const float Step = 2f;
    /// <summary>Metres of road per repeat of the asphalt texture along the road.</summary>
    public const float AsphaltRepeat = 12f;
    public const float KerbWidth = 1.4f;
    public const float KerbHeight = 0.06f;
    /// <summary>Bends tighter than this radius get kerbs.</summary>
    public const float KerbRadius = 140f;
    public const float BarrierHeight = 1.1f;
    public const float BarrierThickness = 0.5f;

    /// <summary>The asphalt ribbon: three vertices across (edge, centre, edge), u runs 0..1 across.</summary>
    public static void Road(TrackPath path, MeshBuilder sink, IReadOnlyList<(float From, float To)>? gaps = null)
    {
        int rows = (int)MathF.Ceiling(path.Length / Step);
        int first = -1, prevL = -1, prevC = -1, prevR = -1;
        for (int i = 0; i <= rows; i++)
        {
            float d = i == rows ? path.Length : i * Step;
            var f = path.Sample(d);
            if (InGap(gaps, d)) { prevL = prevC = prevR = -1; continue; }
            float v = d / AsphaltRepeat;
            var half = f.Right * (f.Width * 0.5f);
            int l = sink.AddVertex(f.Position - half, f.Up, new Vector2(0f, v), Vector4.One);
            int c = sink.AddVertex(f.Position, f.Up, new Vector2(0.5f, v), Vector4.One);
            int r = sink.AddVertex(f.Position + half, f.Up, new Vector2(1f, v), Vector4.One);
            if (first < 0) first = l;
            if (prevL >= 0)
            {
                Quad(sink, prevL, l, c, prevC);
                Quad(sink, prevC, c, r, prevR);
            }
            prevL = l; prevC = c; prevR = r;
        }
    }

    /// <summary>Red-and-white kerbs along both edges wherever the road bends tighter than <see cref="KerbRadius"/>.</summary>
    public static void Kerbs(TrackPath path, MeshBuilder sink)
    {
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            int prevIn = -1, prevTop = -1, prevOut = -1;
            int rows = (int)MathF.Ceiling(path.Length / Step);
            for (int i = 0; i <= rows; i++)
            {
                float d = i == rows ? path.Length : i * Step;
                var f = path.Sample(d);
                bool wanted = MathF.Abs(f.Curvature) > 1f / KerbRadius;
                if (!wanted) { prevIn = prevTop = prevOut = -1; continue; }
                var edge = f.Position + f.Right * (side * f.Width * 0.5f);
                var outer = edge + f.Right * (side * KerbWidth);
                float v = d / 4f;
                int a = sink.AddVertex(edge + f.Up * 0.005f, f.Up, new Vector2(0f, v), Vector4.One);
                int b = sink.AddVertex(edge + f.Right * (side * KerbWidth * 0.5f) + f.Up * KerbHeight, f.Up, new Vector2(0.5f, v), Vector4.One);
                int c = sink.AddVertex(outer - f.Up * 0.02f, f.Up, new Vector2(1f, v), Vector4.One);
                if (prevIn >= 0)
                {
                    if (side > 0) { Quad(sink, prevIn, a, b, prevTop); Quad(sink, prevTop, b, c, prevOut); }
                    else { Quad(sink, prevTop, b, a, prevIn); Quad(sink, prevOut, c, b, prevTop); }
                }
                prevIn = a; prevTop = b; prevOut = c;
            }
        }
    }

    /// <summary>
    /// Barrier walls on both sides, <paramref name="offset"/> metres beyond the road edge: an inner face,
    /// a top and an outer face, so they read as solid from the road and the air.
    /// </summary>
    public static void Barriers(TrackPath path, float offset, MeshBuilder sink, float height = BarrierHeight, IReadOnlyList<(float From, float To)>? gaps = null,
        float thickness = BarrierThickness)
    {
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            int rows = (int)MathF.Ceiling(path.Length / Step);
            int pIb = -1, pIt = -1, pOt = -1, pOb = -1;
            for (int i = 0; i <= rows; i++)
            {
                float d = i == rows ? path.Length : i * Step;
                if (InGap(gaps, d)) { pIb = pIt = pOt = pOb = -1; continue; }
                var f = path.Sample(d);
                var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
                var inner = f.Position + f.Right * (side * f.Width * 0.5f) + flatRight * (side * offset);
                var outer = inner + flatRight * (side * thickness);
                var up = Vector3.UnitY * height;
                var sink0 = -Vector3.UnitY * 1.5f; // walls reach below the verge so no gap shows on slopes
                var faceIn = -flatRight * side;
                // Banners run along the wall, upright and readable from the road on either side.
                float u = side * -d / (height * 4f);
                float vb = -1.5f / height;
                int ib = sink.AddVertex(inner + sink0, faceIn, new Vector2(u, vb), Vector4.One);
                int it = sink.AddVertex(inner + up, faceIn, new Vector2(u, 1f), Vector4.One);
                int ot = sink.AddVertex(outer + up, Vector3.UnitY, new Vector2(u, 1f), Vector4.One);
                int ob = sink.AddVertex(outer + sink0, -faceIn, new Vector2(u, vb), Vector4.One);
                if (pIb >= 0)
                {
                    if (side > 0)
                    {
                        Quad(sink, ib, it, pIt, pIb);
                        Quad(sink, it, ot, pOt, pIt);
                        Quad(sink, ot, ob, pOb, pOt);
                    }
                    else
                    {
                        Quad(sink, pIb, pIt, it, ib);   // inner face, seen from the road
                        Quad(sink, pIt, pOt, ot, it);   // top
                        Quad(sink, pOt, pOb, ob, ot);   // outer face
                    }
                }
                pIb = ib; pIt = it; pOt = ot; pOb = ob;
            }
        }
    }

    /// <summary>
    /// The ground height the terrain should have at a point: the road's own height (a little below it) near
    /// the road, blending into the natural ground further out.
    /// </summary>
    public static float GroundHeight(TrackPath path, Vector3 point, Func<float, float, float> natural, out float distanceFromEdge)
    {
        float d = path.NearestDistance(point);
        var f = path.Sample(d);
        var flat = new Vector3(point.X - f.Position.X, 0, point.Z - f.Position.Z);
        var flatRight = Vector3.Normalize(new Vector3(f.Right.X, 0, f.Right.Z));
        float lateral = Vector3.Dot(flat, flatRight);
        distanceFromEdge = MathF.Abs(lateral) - f.Width * 0.5f;
        // The height of the (banked) road surface continued sideways to this point, kept a little below it,
        // so the ground never pokes through between the coarse ground cells.
        float edge = Math.Clamp(lateral, -f.Width * 0.5f, f.Width * 0.5f);
        float roadHeight = f.Position.Y + f.Right.Y / MathF.Max(0.2f, new Vector2(f.Right.X, f.Right.Z).Length()) * edge - 0.35f;
        float blend = Math.Clamp((distanceFromEdge - 9f) / 30f, 0f, 1f);
        blend = blend * blend * (3f - 2f * blend);
        return roadHeight + (natural(point.X, point.Z) - roadHeight) * blend;
    }

    /// <summary>True when a distance lies inside one of the gaps (a jump over nothing).</summary>
    public static bool InGap(IReadOnlyList<(float From, float To)>? gaps, float d)
    {
        if (gaps is null) return false;
        foreach (var (from, to) in gaps)
            if (d > from && d < to) return true;
        return false;
    }

    static void Quad(MeshBuilder sink, int a, int b, int c, int d)
    {
        sink.AddTriangle(a, b, c);
        sink.AddTriangle(a, c, d);
    }
}
