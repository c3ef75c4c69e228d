using System.Numerics;

namespace Vantrel.Engine.Raylib;

/// <summary>One camera's matrices for a draw, with what culling and billboards need from them.</summary>
internal readonly struct CameraView
{
    public CameraView(in Matrix4x4 view, in Matrix4x4 projection)
    {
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
        Left = Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        RightPlane = Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        Bottom = Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        Top = Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        Near = Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        Far = Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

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
