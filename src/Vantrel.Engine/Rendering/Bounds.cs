/*
 * Holds three small value types for boxes, rectangles and half-lines. The box stores only centre
 * and size; its corners are worked out on each read, and the tests, growth and transform all build
 * on them or on the half size. Growing a box goes through its corners and back to centre and size,
 * replacing the value in place, so it must be called on a variable and not on a copy. Equality is
 * exact, with no tolerance.
 */
using System.Numerics;

namespace Vantrel.Engine;

/// <summary>An axis-aligned box given by its centre and its size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    public readonly Vector3 Extents => Size * 0.5f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// The corners are not sorted, so min must not exceed max on any axis: a negative size puts Min
    /// above Max, and Contains is then false for every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point)
    {
        var min = Min; var max = Max;
        return point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        Vector3 min = Min, max = Max, omin = o.Min, omax = o.Max;
        // Boxes overlap only if their ranges meet on all three axes; touching faces count.
        return min.X <= omax.X && max.X >= omin.X && min.Y <= omax.Y && max.Y >= omin.Y && min.Z <= omax.Z && max.Z >= omin.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, not an empty box: adding (4, 0, 0) to it gives
    /// centre (2, 0, 0) and size (4, 0, 0).
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box carried through a row-vector matrix (rotation, scale and translation).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Each matrix row is where one box axis lands; absolute values add up the furthest reach
        // whatever the signs. Size (2, 4, 6) turned 90° about Z becomes (4, 2, 6).
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Size == other.Size;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Size);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}

/// <summary>A rectangle: position of its lower-left corner and its size (viewports use 0..1 of the target).</summary>
public struct ViewRect : IEquatable<ViewRect>
{
    public float X, Y, Width, Height;

    public ViewRect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public static ViewRect Full => new(0, 0, 1, 1);
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    /// <summary>
    /// The upper and right edges are excluded, so a point on the edge shared by two adjoining
    /// rectangles belongs to one only.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < XMax && p.Y < YMax;

    public readonly bool Equals(ViewRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is ViewRect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(ViewRect a, ViewRect b) => a.Equals(b);
    public static bool operator !=(ViewRect a, ViewRect b) => !a.Equals(b);
    public override readonly string ToString() => $"ViewRect({X}, {Y}, {Width}, {Height})";
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A zero direction cannot be normalised without giving NaN, so it becomes +Z.
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
