using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

public static partial class Shapes
{
    /// <summary>Turns shapes modelled about Y to spin about X, the axle of every wheel.</summary>
    public static readonly Matrix4x4 AxleX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);

    /// <summary>A tyre about the X axle: a slightly squared torus of outer radius <paramref name="outer"/>.</summary>
    public static void Tyre(this MeshBuilder b, Matrix4x4 at, float outer, float width)
    {
        float minor = width * 0.5f;
        b.Torus(AxleX * at, outer - minor, minor, 28, 12);
    }

    /// <summary>The rim's hoop and hub about the X axle, shared by both rim kinds.</summary>
    static void RimHoopAndHub(MeshBuilder b, Matrix4x4 at, float radius, float width)
    {
        float w = width * 0.5f, lip = radius * 0.09f;
        Span<Vector2> hoop = stackalloc Vector2[]
        {
            new(radius - lip, -w), new(radius, -w), new(radius - lip * 0.3f, -w * 0.6f), new(radius - lip * 0.3f, w * 0.6f),
            new(radius, w), new(radius - lip, w), new(radius - lip * 1.3f, 0f), new(radius - lip, -w),
        };
        b.Lathe(AxleX * at, hoop, 32, smooth: false);
        b.Cylinder(AxleX * at, radius * 0.16f, width * 1.1f, 14);
    }

    /// <summary>A wire-spoked rim about the X axle: hoop, hub and <paramref name="spokes"/> crossed spokes.</summary>
    public static void SpokedRim(this MeshBuilder b, Matrix4x4 at, float radius, float width, int spokes = 32)
    {
        RimHoopAndHub(b, at, radius, width);
        float hubR = radius * 0.14f, rimR = radius * 0.88f;
        for (int i = 0; i < spokes; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            float a = i * MathF.Tau / spokes;
            float lean = ((i >> 1) & 1) == 0 ? 0.35f : -0.35f;              // tangential lacing
            var hub = new Vector3(side * width * 0.4f, MathF.Sin(a) * hubR, MathF.Cos(a) * hubR);
            float b2 = a + lean;
            var rim = new Vector3(side * width * 0.15f, MathF.Sin(b2) * rimR, MathF.Cos(b2) * rimR);
            b.Tube(at, hub, rim, radius * 0.008f + 0.0015f, 4);
        }
    }

    /// <summary>A cast rim about the X axle: hoop, hub and <paramref name="spokes"/> broad tapering arms.</summary>
    public static void CastRim(this MeshBuilder b, Matrix4x4 at, float radius, float width, int spokes = 5)
    {
        RimHoopAndHub(b, at, radius, width);
        float inner = radius * 0.13f, outer = radius * 0.9f;
        Span<Vector2> arm = stackalloc Vector2[]
        {
            new(-radius * 0.07f, inner), new(radius * 0.07f, inner), new(radius * 0.035f, outer), new(-radius * 0.035f, outer),
        };
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes;
            // The arm is drawn in XY and extruded along Z; turn it so its thickness lies along the axle (X).
            var place = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationX(-a);
            b.Extrude(place * at, arm, width * 0.28f);
        }
    }

    /// <summary>A brake disc about the X axle, offset to one side: a ring, so the wheel shows through its middle.</summary>
    public static void BrakeDisc(this MeshBuilder b, Matrix4x4 at, float radius, float side)
    {
        float inner = radius * 0.68f, t = 0.004f;
        Span<Vector2> ring = stackalloc Vector2[] { new(inner, -t), new(radius, -t), new(radius, t), new(inner, t), new(inner, -t) };
        b.Lathe(AxleX * Matrix4x4.CreateTranslation(side, 0, 0) * at, ring, 24, smooth: false);
    }
}
