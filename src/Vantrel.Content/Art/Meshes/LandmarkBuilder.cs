using System.Numerics;
using Vantrel.Content.Art.Textures;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// The big things a rider remembers a track by: mesas, canyon walls, a stone arch, rock spires, a farm and its
/// windmill, lakes, snow banks, a lighthouse island and stone pillars over the clouds. Each stands on the ground
/// at its origin, painted by vertex colours (one material for all of them), and is built from few, large faces.
/// </summary>
public static class LandmarkBuilder
{
    static Vector4 C(int hex, float shade = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f * shade, ((hex >> 8) & 0xFF) / 255f * shade, (hex & 0xFF) / 255f * shade, 1f);

    static float R(uint seed, int i) => Noise.Hash01(i, 91, seed);

    static ModelPart Painted(string name, MeshData mesh)
    {
        var part = new ModelPart(name, Vector3.Zero);
        part.Meshes.Add(mesh);
        return part;
    }

    static ModelPart Painted(string name, MeshBuilder b) => Painted(name, b.ToMesh(MaterialSlots.Painted));

    /// <summary>A flat-topped butte: banded sandstone frustums stacked to <paramref name="height"/>, flat-shaded and weathered.</summary>
    public static ModelPart Mesa(uint seed, float radius, float height, int band = 0xB8683A, int cap = 0xC98A55)
    {
        var b = new MeshBuilder();
        const int layers = 4;
        float r = radius * 1.35f, y = 0f;
        for (int i = 0; i < layers; i++)
        {
            float h = height / layers * (0.8f + R(seed, i) * 0.4f);
            float top = i == layers - 1 ? radius : r * (0.86f + R(seed, 10 + i) * 0.08f);
            b.Colour = C(i % 2 == 0 ? band : cap, 0.88f + R(seed, 20 + i) * 0.2f);
            b.Cone(Matrix4x4.CreateTranslation(0, y, 0), r, top, h, 11);
            y += h;
            r = top;
        }
        return Painted("Mesa", MeshOps.Faceted(b.ToMesh(MaterialSlots.Painted), MeshOps.Lumpy(0.08f, 0.6f / radius, seed)));
    }

    /// <summary>A canyon wall along Z, <paramref name="length"/> m: tall weathered rock slabs shoulder to shoulder.</summary>
    public static ModelPart CanyonWall(uint seed, float length, float height, int colour = 0xA9623C)
    {
        var b = new MeshBuilder();
        int slabs = Math.Max(2, (int)(length / 14f));
        for (int i = 0; i < slabs; i++)
        {
            float h = height * (0.7f + R(seed, i) * 0.5f);
            b.Colour = C(colour, 0.82f + R(seed, 40 + i) * 0.3f);
            var size = new Vector3(10f + R(seed, 60 + i) * 6f, h, 16f + R(seed, 80 + i) * 6f);
            b.Sphere(Matrix4x4.CreateScale(size * 0.5f) * Matrix4x4.CreateTranslation(R(seed, 100 + i) * 4f, h * 0.35f, -length * 0.5f + (i + 0.5f) * length / slabs), 1f, 8, 6);
        }
        return Painted("CanyonWall", MeshOps.Faceted(b.ToMesh(MaterialSlots.Painted), MeshOps.Lumpy(0.12f, 0.08f, seed)));
    }

    /// <summary>A stone arch over the road: two weathered legs <paramref name="span"/> m apart and a bowed lintel.</summary>
    public static ModelPart RockArch(uint seed, float span, float height, int colour = 0x9C4A2C)
    {
        var b = new MeshBuilder { Colour = C(colour) };
        float half = span * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Colour = C(colour, side < 0 ? 0.9f : 1f);
            b.Cone(Matrix4x4.CreateTranslation(side * (half + 3f), 0, 0), 5.5f, 3.5f, height, 9);
        }
        b.Colour = C(colour, 1.08f);
        const int steps = 8;
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.PI * i / steps, a1 = MathF.PI * (i + 1) / steps;
            var p0 = new Vector3(-MathF.Cos(a0) * (half + 3f), height + MathF.Sin(a0) * 5f, 0);
            var p1 = new Vector3(-MathF.Cos(a1) * (half + 3f), height + MathF.Sin(a1) * 5f, 0);
            b.Tube(Matrix4x4.Identity, p0, p1, 3.2f, 8);
        }
        return Painted("RockArch", MeshOps.Faceted(b.ToMesh(MaterialSlots.Painted), MeshOps.Lumpy(0.06f, 0.15f, seed)));
    }

    /// <summary>A hoodoo: a red rock spire of stacked, narrowing drums with a pale cap stone.</summary>
    public static ModelPart Spire(uint seed, float height)
    {
        var b = new MeshBuilder();
        int drums = 4;
        float y = 0f, r = height * 0.16f;
        for (int i = 0; i < drums; i++)
        {
            float h = height / drums;
            float top = r * (0.7f + R(seed, i) * 0.25f);
            b.Colour = C(i % 2 == 0 ? 0xB4502E : 0xC96A3E, 0.9f + R(seed, 30 + i) * 0.2f);
            b.Cone(Matrix4x4.CreateTranslation(0, y, 0), r, top, h, 8);
            y += h;
            r = top * 1.1f;
        }
        b.Colour = C(0xD8B58A);
        b.Sphere(Matrix4x4.CreateScale(1.3f, 0.5f, 1.2f) * Matrix4x4.CreateTranslation(0, y, 0), r * 1.2f, 8, 4);
        return Painted("Spire", MeshOps.Faceted(b.ToMesh(MaterialSlots.Painted), MeshOps.Lumpy(0.07f, 0.5f, seed)));
    }

    /// <summary>A farmyard: a red barn with a grey roof, a silo and a white farmhouse.</summary>
    public static ModelPart Farm(uint seed)
    {
        var b = new MeshBuilder { Colour = C(0xA3322A) };
        b.Box(Matrix4x4.CreateTranslation(0, 4f, 0), new Vector3(14f, 8f, 22f));
        b.Colour = C(0x55585E);
        Span<Vector2> roof = stackalloc Vector2[] { new(-7.8f, 0f), new(7.8f, 0f), new(0f, 5f) };
        b.Extrude(Matrix4x4.CreateTranslation(0, 8f, 0), roof, 23f);
        b.Colour = C(0xF2EFE6);
        b.Box(Matrix4x4.CreateTranslation(-7.05f, 3f, 0), new Vector3(0.2f, 5f, 6f));
        b.Colour = C(0xB9BCC2);
        b.Cylinder(Matrix4x4.CreateTranslation(12f, 0, 6f), 3.2f, 15f, 12);
        b.Sphere(Matrix4x4.CreateTranslation(12f, 15f, 6f), 3.2f, 12, 5);
        b.Colour = C(0xEDEAE2);
        b.Box(Matrix4x4.CreateTranslation(-4f, 3f, 30f), new Vector3(10f, 6f, 9f));
        b.Colour = C(0x3B3F47);
        b.Extrude(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-4f, 6f, 30f), [new(-5f, 0f), new(5f, 0f), new(0f, 3.5f)], 10.6f);
        _ = seed;
        return Painted("Farm", b);
    }

    /// <summary>A windmill: a white tower and four sails, turned a little by <paramref name="seed"/>.</summary>
    public static ModelPart Windmill(uint seed)
    {
        var b = new MeshBuilder { Colour = C(0xECE8DF) };
        b.Cone(Matrix4x4.Identity, 3.6f, 2.2f, 16f, 10);
        b.Colour = C(0x4A3A2C);
        b.Cone(Matrix4x4.CreateTranslation(0, 16f, 0), 2.6f, 0.2f, 3.5f, 10);
        b.Colour = C(0x6E5A44);
        float turn = R(seed, 0) * MathF.PI;
        for (int i = 0; i < 4; i++)
        {
            float a = turn + i * MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Box(Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(new Vector3(0, 15f, -2.6f) + dir * 5.5f), new Vector3(10f, 1.6f, 0.2f));
        }
        return Painted("Windmill", b);
    }

    /// <summary>A hedge along Z: a long, rounded green box on the ground.</summary>
    public static ModelPart Hedge(uint seed, float length)
    {
        var b = new MeshBuilder { Colour = C(0x3C6A2C, 0.9f + R(seed, 0) * 0.2f) };
        b.Box(Matrix4x4.CreateTranslation(0, 0.8f, 0), new Vector3(1.6f, 1.8f, length));
        return Painted("Hedge", b);
    }

    /// <summary>A still water (or ice) disc of <paramref name="radius"/> with a pale shore ring, lying flat at y = 0.</summary>
    public static ModelPart Lake(float radius, int water, int shore)
    {
        var b = new MeshBuilder { Colour = C(shore) };
        b.Cylinder(Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0, -0.6f, 0), radius + 5f, 0.62f, 28);
        b.Colour = C(water);
        b.Cylinder(Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0, -0.5f, 0), radius, 0.6f, 28);
        return Painted("Lake", b);
    }

    /// <summary>A snow bank along Z: a row of soft white mounds.</summary>
    public static ModelPart SnowBank(uint seed, float length)
    {
        var b = new MeshBuilder();
        int mounds = Math.Max(2, (int)(length / 6f));
        for (int i = 0; i < mounds; i++)
        {
            b.Colour = C(0xF4F7FB, 0.94f + R(seed, i) * 0.06f);
            float h = 1.1f + R(seed, 20 + i) * 0.9f;
            b.Sphere(Matrix4x4.CreateScale(2.6f, h, 3.6f) * Matrix4x4.CreateTranslation(R(seed, 40 + i) * 1.2f, 0, -length * 0.5f + (i + 0.5f) * length / mounds), 1f, 6, 3);
        }
        return Painted("SnowBank", b);
    }

    /// <summary>A floating island crowned with a red-and-white lighthouse: the sky circuit's beacon.</summary>
    public static ModelPart LighthouseIsland(uint seed, float radius)
    {
        var part = PropBuilder.FloatingIsland(seed, radius);
        var b = new MeshBuilder();
        const int bands = 5;
        float h = radius * 1.6f;
        for (int i = 0; i < bands; i++)
        {
            b.Colour = i % 2 == 0 ? C(0xD6262A) : C(0xF4F4F2);
            float r0 = radius * (0.16f - i * 0.012f), r1 = radius * (0.16f - (i + 1) * 0.012f);
            b.Cone(Matrix4x4.CreateTranslation(0, i * h / bands, 0), r0, r1, h / bands, 12);
        }
        b.Colour = C(0xFFE27A);
        b.Cylinder(Matrix4x4.CreateTranslation(0, h, 0), radius * 0.1f, radius * 0.12f, 10);
        b.Colour = C(0x2A2A2E);
        b.Cone(Matrix4x4.CreateTranslation(0, h + radius * 0.12f, 0), radius * 0.12f, 0f, radius * 0.12f, 10);
        var tower = new ModelPart("Lighthouse", Vector3.Zero);
        tower.Meshes.Add(b.ToMesh(MaterialSlots.Painted));
        part.Add(tower);
        return part;
    }

    /// <summary>A stone pillar rising out of the clouds, a hazard-striped platform on top.</summary>
    public static ModelPart Pillar(uint seed, float height, float radius)
    {
        var b = new MeshBuilder { Colour = C(0x7C7A86, 0.9f + R(seed, 0) * 0.2f) };
        b.Cone(Matrix4x4.Identity, radius * 1.2f, radius, height, 10);
        for (int i = 0; i < 8; i++)
        {
            b.Colour = i % 2 == 0 ? C(0xF2C230) : C(0x222226);
            float a0 = i * MathF.PI / 4f;
            b.Box(Matrix4x4.CreateRotationY(a0) * Matrix4x4.CreateTranslation(0, height + 0.6f, 0), new Vector3(radius * 2.3f, 1.2f, radius * 0.9f));
        }
        return Painted("Pillar", b);
    }

    /// <summary>
    /// The hills that close the horizon: a ring of <paramref name="radius"/> m around the origin whose crest rises and
    /// falls by <paramref name="heights"/> (a function of the angle), coloured from <paramref name="low"/> to <paramref name="high"/>
    /// and capped with <paramref name="peak"/> above <paramref name="capAbove"/> m. Faces point inwards.
    /// </summary>
    public static ModelPart HorizonRing(float radius, Func<float, float> heights, int low, int high, int peak, float capAbove, float baseY)
    {
        var b = new MeshBuilder();
        const int segments = 96;
        int prevBase = -1, prevMid = -1, prevTop = -1;
        int first0 = -1, first1 = -1, first2 = -1;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * (i % segments) / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float h = heights(a);
            var inward = -dir;
            var basePos = dir * radius + new Vector3(0, baseY, 0);
            var midPos = dir * (radius + h * 0.6f) + new Vector3(0, h * 0.45f, 0);
            var topPos = dir * (radius + h * 1.4f) + new Vector3(0, h, 0);
            int vb, vm, vt;
            if (i == segments) { vb = first0; vm = first1; vt = first2; }
            else
            {
                vb = b.AddVertex(basePos, inward + Vector3.UnitY * 0.3f, Vector2.Zero, C(low));
                vm = b.AddVertex(midPos, Vector3.Normalize(inward + Vector3.UnitY * 0.6f), Vector2.Zero, C(high));
                vt = b.AddVertex(topPos, Vector3.Normalize(inward + Vector3.UnitY), Vector2.Zero, h > capAbove ? C(peak) : C(high, 1.08f));
                if (i == 0) { first0 = vb; first1 = vm; first2 = vt; }
            }
            if (prevBase >= 0)
            {
                // Seen from inside the ring, clockwise.
                b.AddQuad(prevBase, prevMid, vm, vb);
                b.AddQuad(prevMid, prevTop, vt, vm);
            }
            prevBase = vb; prevMid = vm; prevTop = vt;
        }
        return Painted("Horizon", b);
    }

    /// <summary>A sea of cloud: a wide pale disc with soft puffs on it, <paramref name="radius"/> m across, lying at y = 0.</summary>
    public static ModelPart CloudSea(uint seed, float radius, int colour)
    {
        var b = new MeshBuilder { Colour = C(colour) };
        b.Cylinder(Matrix4x4.CreateTranslation(0, -1f, 0), radius, 1f, 40);
        for (int i = 0; i < 40; i++)
        {
            float a = R(seed, i) * MathF.Tau, d = MathF.Sqrt(R(seed, 100 + i)) * radius * 0.8f;
            float s = 30f + R(seed, 200 + i) * 50f;
            b.Colour = C(colour, 0.94f + R(seed, 300 + i) * 0.08f);
            b.Sphere(Matrix4x4.CreateScale(s, s * 0.35f, s * 0.8f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * d, 0, MathF.Cos(a) * d), 1f, 8, 4);
        }
        return Painted("CloudSea", b);
    }
}
