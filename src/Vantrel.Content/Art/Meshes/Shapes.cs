using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// Primitive shapes, emitted into a <see cref="MeshBuilder"/> under a placement matrix. Every shape is
/// modelled around its own origin: boxes centred, round shapes about their Y axis.
/// </summary>
public static partial class Shapes
{
    /// <summary>A box of <paramref name="size"/> centred on the origin, flat faces, uv 0..1 on each face.</summary>
    public static void Box(this MeshBuilder b, Matrix4x4 at, Vector3 size)
    {
        var keep = b.Transform;
        b.Transform = at;
        var h = size * 0.5f;
        Face(b, new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(b, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(b, new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(b, new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(b, new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        Face(b, new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        b.Transform = keep;
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, <paramref name="up"/> along its height.</summary>
    public static void Face(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        var right = Vector3.Cross(normal, up);
        var r = right * halfWidth;
        var u = up * halfHeight;
        int p0 = b.AddVertex(centre - r - u, normal, new Vector2(0, 1));
        int p1 = b.AddVertex(centre - r + u, normal, new Vector2(0, 0));
        int p2 = b.AddVertex(centre + r + u, normal, new Vector2(1, 0));
        int p3 = b.AddVertex(centre + r - u, normal, new Vector2(1, 1));
        b.AddQuad(p0, p1, p2, p3);
    }

    /// <summary>
    /// A box with edges rounded by <paramref name="radius"/>: each face is a grid whose outer rows bend round
    /// the bevel, so the surface is closed and smoothly lit.
    /// </summary>
    public static void RoundedBox(this MeshBuilder b, Matrix4x4 at, Vector3 size, float radius, int bevelSteps = 3)
    {
        var keep = b.Transform;
        b.Transform = at;
        var h = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var inner = h - new Vector3(radius);
        // Grid coordinates along one axis: the bevel steps, then the flat span, then the bevel again.
        float[] Axis(float half, float innerHalf)
        {
            var list = new List<float>();
            for (int i = 0; i <= bevelSteps; i++) list.Add(-half + (half - innerHalf) * (1f - MathF.Cos(i * MathF.PI / 2f / bevelSteps)));
            for (int i = bevelSteps; i >= 0; i--) list.Add(half - (half - innerHalf) * (1f - MathF.Cos(i * MathF.PI / 2f / bevelSteps)));
            return list.ToArray();
        }
        var ax = Axis(h.X, inner.X); var ay = Axis(h.Y, inner.Y); var az = Axis(h.Z, inner.Z);
        void Grid(Vector3 normal, Vector3 right, Vector3 up, float[] ur, float[] uu, float depth)
        {
            int first = b.VertexCount;
            for (int j = 0; j < uu.Length; j++)
                for (int i = 0; i < ur.Length; i++)
                {
                    var q = normal * depth + right * ur[i] + up * uu[j];
                    var c = Vector3.Clamp(q, -inner, inner);
                    var d = q - c;
                    var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                    b.AddVertex(c + n * radius, n, new Vector2(i / (float)(ur.Length - 1), 1f - j / (float)(uu.Length - 1)));
                }
            for (int j = 0; j + 1 < uu.Length; j++)
                for (int i = 0; i + 1 < ur.Length; i++)
                {
                    int p0 = first + j * ur.Length + i, p1 = p0 + ur.Length;
                    b.AddQuad(p0, p1, p1 + 1, p0 + 1);
                }
        }
        // right = cross(normal, up) keeps every grid clockwise seen from outside.
        Grid(Vector3.UnitZ, Vector3.Cross(Vector3.UnitZ, Vector3.UnitY), Vector3.UnitY, ax, ay, h.Z);
        Grid(-Vector3.UnitZ, Vector3.Cross(-Vector3.UnitZ, Vector3.UnitY), Vector3.UnitY, ax, ay, h.Z);
        Grid(Vector3.UnitX, Vector3.Cross(Vector3.UnitX, Vector3.UnitY), Vector3.UnitY, az, ay, h.X);
        Grid(-Vector3.UnitX, Vector3.Cross(-Vector3.UnitX, Vector3.UnitY), Vector3.UnitY, az, ay, h.X);
        Grid(Vector3.UnitY, Vector3.Cross(Vector3.UnitY, Vector3.UnitZ), Vector3.UnitZ, ax, az, h.Y);
        Grid(-Vector3.UnitY, Vector3.Cross(-Vector3.UnitY, -Vector3.UnitZ), -Vector3.UnitZ, ax, az, h.Y);
        b.Transform = keep;
    }

    /// <summary>
    /// Revolves a profile of (radius, height) points about the Y axis. A point with radius 0 closes the
    /// surface there (a pole). With <paramref name="smooth"/> the profile's normals are averaged at its
    /// points; without, each profile segment is its own flat band (hard edges, as at a cylinder's rim).
    /// A profile whose first and last points are equal is a closed loop (a torus).
    /// </summary>
    public static void Lathe(this MeshBuilder b, Matrix4x4 at, ReadOnlySpan<Vector2> profile, int segments, bool smooth)
    {
        var keep = b.Transform;
        b.Transform = at;
        int count = profile.Length;
        bool loop = count > 2 && Vector2.DistanceSquared(profile[0], profile[^1]) < 1e-12f;
        var length = new float[count];
        for (int i = 1; i < count; i++) length[i] = length[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float total = MathF.Max(length[^1], 1e-6f);
        // Outward 2D normal of a segment going from p to q (radius outwards, height up): (dy, -dr) for upward travel.
        Vector2 SegmentNormal(Vector2 p, Vector2 q)
        {
            var d = q - p;
            var n = new Vector2(d.Y, -d.X);
            return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
        }
        int Ring(Vector2 p, Vector2 n2, float v)
        {
            int first = b.VertexCount;
            for (int j = 0; j <= segments; j++)
            {
                float a = j * MathF.Tau / segments;
                float s = MathF.Sin(a), c = MathF.Cos(a);
                b.AddVertex(new Vector3(p.X * s, p.Y, p.X * c), new Vector3(n2.X * s, n2.Y, n2.X * c), new Vector2(j / (float)segments, v));
            }
            return first;
        }
        void Band(int lower, int upper, bool lowerPole, bool upperPole)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = lower + j, d = lower + j + 1, bb = upper + j, c = upper + j + 1;
                if (!upperPole) b.AddTriangle(a, c, bb);
                if (!lowerPole) b.AddTriangle(a, d, c);
            }
        }
        if (smooth)
        {
            int previous = -1;
            for (int i = 0; i < count; i++)
            {
                Vector2 n;
                int prev = i - 1, next = i + 1;
                if (loop) { if (prev < 0) prev = count - 2; if (next >= count) next = 1; }
                if (prev < 0) n = SegmentNormal(profile[i], profile[next]);
                else if (next >= count) n = SegmentNormal(profile[prev], profile[i]);
                else n = Vector2.Normalize(SegmentNormal(profile[prev], profile[i]) + SegmentNormal(profile[i], profile[next]));
                // At a pole the surface faces straight along the axis.
                if (profile[i].X <= 1e-6f) n = new Vector2(0, prev < 0 ? -1 : next >= count ? 1 : n.Y);
                int ring = Ring(profile[i], n, length[i] / total);
                if (previous >= 0) Band(previous, ring, profile[i - 1].X <= 1e-6f, profile[i].X <= 1e-6f);
                previous = ring;
            }
        }
        else
        {
            for (int i = 0; i + 1 < count; i++)
            {
                var n = SegmentNormal(profile[i], profile[i + 1]);
                int lower = Ring(profile[i], n, length[i] / total);
                int upper = Ring(profile[i + 1], n, length[i + 1] / total);
                Band(lower, upper, profile[i].X <= 1e-6f, profile[i + 1].X <= 1e-6f);
            }
        }
        b.Transform = keep;
    }

    /// <summary>A capped cylinder about Y, centred on the origin.</summary>
    public static void Cylinder(this MeshBuilder b, Matrix4x4 at, float radius, float height, int segments = 16)
    {
        float h = height * 0.5f;
        Span<Vector2> p = stackalloc Vector2[] { new(0, -h), new(radius, -h), new(radius, h), new(0, h) };
        b.Lathe(at, p, segments, smooth: false);
    }

    /// <summary>A capped cone frustum about Y from <paramref name="bottom"/> radius at y = 0 to <paramref name="top"/> at y = height.</summary>
    public static void Cone(this MeshBuilder b, Matrix4x4 at, float bottom, float top, float height, int segments = 16)
    {
        Span<Vector2> p = top > 1e-6f
            ? stackalloc Vector2[] { new(0, 0), new(bottom, 0), new(top, height), new(0, height) }
            : stackalloc Vector2[] { new(0, 0), new(bottom, 0), new(0, height) };
        b.Lathe(at, p, segments, smooth: false);
    }

    /// <summary>A UV sphere about the origin.</summary>
    public static void Sphere(this MeshBuilder b, Matrix4x4 at, float radius, int segments = 16, int rings = 10)
    {
        Span<Vector2> p = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / rings;
            p[i] = new Vector2(i == 0 || i == rings ? 0f : MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        b.Lathe(at, p, segments, smooth: true);
    }

    /// <summary>A capsule about Y: a cylinder of <paramref name="length"/> between the centres of two hemispheres.</summary>
    public static void Capsule(this MeshBuilder b, Matrix4x4 at, float radius, float length, int segments = 12, int capRings = 4)
    {
        Span<Vector2> p = stackalloc Vector2[capRings * 2 + 2];
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + i * (MathF.PI / 2f) / capRings;
            p[k++] = new Vector2(i == 0 ? 0f : MathF.Cos(a) * radius, -length * 0.5f + MathF.Sin(a) * radius);
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = i * (MathF.PI / 2f) / capRings;
            p[k++] = new Vector2(i == capRings ? 0f : MathF.Cos(a) * radius, length * 0.5f + MathF.Sin(a) * radius);
        }
        b.Lathe(at, p, segments, smooth: true);
    }

    /// <summary>A torus about Y: ring radius <paramref name="major"/>, tube radius <paramref name="minor"/> (a tyre, once turned).</summary>
    public static void Torus(this MeshBuilder b, Matrix4x4 at, float major, float minor, int segments = 24, int sides = 12, float squash = 1f)
    {
        Span<Vector2> p = stackalloc Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            // Runs upwards on the outside first so the loop's normals face out.
            float a = -MathF.PI / 2f + i * MathF.Tau / sides;
            p[i] = new Vector2(major + MathF.Cos(a) * minor, MathF.Sin(a) * minor * squash);
        }
        p[sides] = p[0];
        b.Lathe(at, p, segments, smooth: true);
    }

    /// <summary>A capped round tube from point <paramref name="from"/> to <paramref name="to"/> (a frame rail, a fork leg).</summary>
    public static void Tube(this MeshBuilder b, Matrix4x4 at, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-6f) return;
        b.Cylinder(Along(from, to, radius, radius) * at, 1f, 1f, segments);
    }

    /// <summary>A placement that maps a unit shape about Y (y from -0.5 to 0.5) onto the segment from a to b, scaled across by sx, sz.</summary>
    public static Matrix4x4 Along(Vector3 from, Vector3 to, float sx, float sz)
    {
        var y = to - from;
        float length = y.Length();
        var yn = y / length;
        var helper = MathF.Abs(yn.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(helper, yn));
        var z = Vector3.Cross(x, yn);
        var mid = (from + to) * 0.5f;
        return new Matrix4x4(
            x.X * sx, x.Y * sx, x.Z * sx, 0,
            yn.X * length, yn.Y * length, yn.Z * length, 0,
            z.X * sz, z.Y * sz, z.Z * sz, 0,
            mid.X, mid.Y, mid.Z, 1);
    }
}
