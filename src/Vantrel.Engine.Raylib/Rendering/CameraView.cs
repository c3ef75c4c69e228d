using System.Numerics;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// One camera's matrices for a draw, with what culling and billboards need from them. The side planes may close in to
/// a window of the screen (<see cref="Window"/>, in normalised device coordinates): a mirror's image is only looked at
/// through its surface, so what lies outside the surface's outline on screen is culled.
/// </summary>
internal readonly struct CameraView
{
    /// <summary>The whole screen as a window: minimum x, y and maximum x, y in normalised device coordinates.</summary>
    public static readonly Vector4 WholeScreen = new(-1f, -1f, 1f, 1f);

    public CameraView(in Matrix4x4 view, in Matrix4x4 projection) : this(view, projection, WholeScreen) { }

    public CameraView(in Matrix4x4 view, in Matrix4x4 projection, Vector4 window)
    {
        Window = window;
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Matrix4x4.Invert(view, out var cameraToWorld);
        Position = cameraToWorld.Translation;
        // Camera-space axes in the world: X right, Y up (camera space looks down -Z).
        Right = SafeNormalize(new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13));
        Up = SafeNormalize(new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23));
        Forward = SafeNormalize(-new Vector3(cameraToWorld.M31, cameraToWorld.M32, cameraToWorld.M33));
        Matrix4x4.Invert(ViewProjection, out var inv);
        InverseViewProjection = inv;
        var m = ViewProjection;
        // x/w >= x0 is x - x0 w >= 0; x/w <= x1 is x1 w - x >= 0; likewise for y.
        float x0 = window.X, y0 = window.Y, x1 = window.Z, y1 = window.W;
        Left = Plane(m.M11 - x0 * m.M14, m.M21 - x0 * m.M24, m.M31 - x0 * m.M34, m.M41 - x0 * m.M44);
        RightPlane = Plane(x1 * m.M14 - m.M11, x1 * m.M24 - m.M21, x1 * m.M34 - m.M31, x1 * m.M44 - m.M41);
        Bottom = Plane(m.M12 - y0 * m.M14, m.M22 - y0 * m.M24, m.M32 - y0 * m.M34, m.M42 - y0 * m.M44);
        Top = Plane(y1 * m.M14 - m.M12, y1 * m.M24 - m.M22, y1 * m.M34 - m.M32, y1 * m.M44 - m.M42);
        Near = Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        Far = Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>The part of the screen drawn and culled against, in normalised device coordinates (min x, min y, max x, max y).</summary>
    public Vector4 Window { get; }
    public bool WholeWindow => Window == WholeScreen;
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Matrix4x4 InverseViewProjection { get; }
    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    readonly Vector4 Left, RightPlane, Bottom, Top, Near, Far;

    /// <summary>False when the box lies wholly outside one of the six planes of the view.</summary>
    public bool Sees(in Bounds b)
    {
        var c = b.Center; var e = b.Extents;
        return Inside(Left, c, e) && Inside(RightPlane, c, e) && Inside(Bottom, c, e) && Inside(Top, c, e) && Inside(Near, c, e) && Inside(Far, c, e);
    }

    /// <summary>
    /// The window of the screen a box covers (normalised device coordinates, clamped to the screen); the whole screen
    /// when part of the box lies behind the camera, where its outline cannot be projected.
    /// </summary>
    public Vector4 ScreenWindow(in Bounds b)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        var c = b.Center; var e = b.Extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(c.X + ((i & 1) == 0 ? -e.X : e.X), c.Y + ((i & 2) == 0 ? -e.Y : e.Y), c.Z + ((i & 4) == 0 ? -e.Z : e.Z));
            var clip = Vector4.Transform(new Vector4(corner, 1f), ViewProjection);
            if (clip.W <= 1e-4f) return WholeScreen;
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            lo = Vector2.Min(lo, ndc);
            hi = Vector2.Max(hi, ndc);
        }
        lo = Vector2.Clamp(lo, -Vector2.One, Vector2.One);
        hi = Vector2.Clamp(hi, -Vector2.One, Vector2.One);
        return new Vector4(lo.X, lo.Y, hi.X, hi.Y);
    }

    static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return d + r >= 0f;
    }

    static Vector4 Plane(float a, float b, float c, float d)
    {
        float len = MathF.Sqrt(a * a + b * b + c * c);
        return len > 0 ? new Vector4(a, b, c, d) / len : new Vector4(0, 0, 0, 1);
    }

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
