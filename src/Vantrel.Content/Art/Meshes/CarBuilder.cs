using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// A low two-door sports car: origin on the ground at the centre, facing +Z. Parts: "Body" (lower body with
/// arches and splitter, cabin glass, roof, lamps, mirrors, wing), "SteeringWheel" (pivot at the wheel's hub
/// behind the windscreen) and four wheels "WheelFrontLeft/Right", "WheelRearLeft/Right" spinning about local X.
/// Anchors: "TailLampLeft", "TailLampRight", "ExhaustLeft", "ExhaustRight", "Eyes" (the driver's view).
/// </summary>
public static class CarBuilder
{
    /// <summary>Wheel radius, half track (centre to tyre middle) and half wheelbase the model is drawn for, m.</summary>
    public const float WheelRadius = 0.33f, HalfTrack = 0.78f, HalfWheelbase = 1.3f;
    /// <summary>Half the body's width and length, m.</summary>
    public const float HalfWidth = 0.92f, HalfLength = 2.15f;

    public static ModelPart Build()
    {
        const float r = WheelRadius, w = HalfWidth, l = HalfLength, zf = HalfWheelbase, zr = -HalfWheelbase;
        var root = new ModelPart("Car", Vector3.Zero);
        var body = root.Add(new ModelPart("Body", Vector3.Zero));
        var s = new SlotBuilders();
        var paint = s[MaterialSlots.Body];
        var frame = s[MaterialSlots.Frame];
        frame.Colour = new Vector4(0.1f, 0.1f, 0.11f, 1f);

        // The side profile (z forward, y up), extruded across the car, with the wheel arches cut into its bottom edge.
        var side = SideProfile(l, r, zf, zr);
        paint.Extrude(Matrix4x4.CreateRotationY(-MathF.PI / 2f), side, w * 2f);
        // Sills and the splitter: dark, slightly narrower than the paint.
        frame.Box(Matrix4x4.CreateTranslation(0, 0.17f, 0), new Vector3(w * 2f - 0.1f, 0.1f, zf - zr - r * 2.3f));
        frame.Box(Matrix4x4.CreateTranslation(0, 0.14f, l - 0.08f), new Vector3(w * 2f - 0.15f, 0.05f, 0.28f));
        frame.Box(Matrix4x4.CreateTranslation(0, 0.22f, -l + 0.1f), new Vector3(w * 2f - 0.3f, 0.14f, 0.22f)); // diffuser

        // The cabin: a glass house narrower than the body, topped by a painted roof.
        var glass = s[MaterialSlots.Glass];
        var cabin = new[]
        {
            new Vector2(0.75f, 0.88f), new Vector2(-0.1f, 1.26f), new Vector2(-0.75f, 1.26f), new Vector2(-1.45f, 0.9f),
        };
        glass.Extrude(Matrix4x4.CreateRotationY(-MathF.PI / 2f), cabin, w * 2f - 0.26f);
        paint.RoundedBox(Matrix4x4.CreateTranslation(0, 1.285f, -0.42f), new Vector3(w * 2f - 0.36f, 0.06f, 0.68f), 0.03f, 2);

        // A rear wing on two struts.
        paint.RoundedBox(Matrix4x4.CreateTranslation(0, 1.12f, -l + 0.22f), new Vector3(w * 2f - 0.2f, 0.04f, 0.3f), 0.015f, 1);
        foreach (float x in new[] { -0.55f, 0.55f })
            frame.Box(Matrix4x4.CreateTranslation(x, 1.0f, -l + 0.24f), new Vector3(0.04f, 0.2f, 0.12f));
        // Mirrors.
        foreach (float x in new[] { -w - 0.06f, w + 0.06f })
            paint.RoundedBox(Matrix4x4.CreateTranslation(x, 0.98f, 0.62f), new Vector3(0.14f, 0.08f, 0.12f), 0.03f, 1);

        // Lamps: head lamps at the front corners, tail lamps across the back.
        var light = s[MaterialSlots.Light];
        light.Colour = new Vector4(1f, 0.97f, 0.88f, 1f);
        foreach (float x in new[] { -w + 0.25f, w - 0.25f })
            light.Box(Matrix4x4.CreateTranslation(x, 0.62f, l - 0.2f), new Vector3(0.34f, 0.08f, 0.1f));
        var tail = s[MaterialSlots.Chrome];
        tail.Colour = new Vector4(0.55f, 0.05f, 0.04f, 1f);
        foreach (float x in new[] { -w + 0.28f, w - 0.28f })
            tail.Box(Matrix4x4.CreateTranslation(x, 0.72f, -l + 0.005f), new Vector3(0.4f, 0.07f, 0.02f));
        var pipes = s[MaterialSlots.Rim];
        foreach (float x in new[] { -0.35f, 0.35f })
            pipes.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.26f, -l - 0.02f), 0.045f, 0.14f, 10);
        s.Into(body);

        // The steering wheel, seen through the windscreen.
        var steering = root.Add(new ModelPart("SteeringWheel", new Vector3(-0.36f, 0.92f, 0.2f)));
        var sw = new SlotBuilders();
        var rim = sw[MaterialSlots.Frame];
        rim.Colour = new Vector4(0.08f, 0.08f, 0.08f, 1f);
        rim.Torus(Matrix4x4.CreateRotationX(MathF.PI / 2f), 0.17f, 0.02f, 20, 8);
        rim.Box(Matrix4x4.Identity, new Vector3(0.3f, 0.03f, 0.02f));
        sw.Into(steering);

        var design = BikeDesign.For(BikeStyle.Sport) with { WheelRadius = r, Rims = RimKind.Cast };
        foreach (var (x, name) in new[] { (-HalfTrack, "Left"), (HalfTrack, "Right") })
        {
            root.Add(BikeBuilder.Wheel("WheelFront" + name, new Vector3(x, r, zf), design, 0.24f, front: false));
            root.Add(BikeBuilder.Wheel("WheelRear" + name, new Vector3(x, r, zr), design, 0.27f, front: false));
        }

        root.Anchors["TailLampLeft"] = new Vector3(-w + 0.28f, 0.72f, -l - 0.005f);
        root.Anchors["TailLampRight"] = new Vector3(w - 0.28f, 0.72f, -l - 0.005f);
        root.Anchors["ExhaustLeft"] = new Vector3(-0.35f, 0.26f, -l - 0.1f);
        root.Anchors["ExhaustRight"] = new Vector3(0.35f, 0.26f, -l - 0.1f);
        root.Anchors["Eyes"] = new Vector3(-0.36f, 1.12f, -0.25f);
        // Where the driver sits and reaches: the seat low behind the wheel, hands at a quarter to three on its rim
        // (0.17 m out from the hub), feet on the pedals under the dash.
        root.Anchors["Seat"] = new Vector3(-0.36f, 0.36f, -0.42f);
        root.Anchors["GripLeft"] = new Vector3(-0.36f - 0.16f, 0.93f, 0.19f);
        root.Anchors["GripRight"] = new Vector3(-0.36f + 0.16f, 0.93f, 0.19f);
        root.Anchors["PegLeft"] = new Vector3(-0.48f, 0.2f, 0.48f);
        root.Anchors["PegRight"] = new Vector3(-0.24f, 0.2f, 0.48f);
        return root;
    }

    /// <summary>The body's side outline in (z, y): a long bonnet, a fast back, and a half-round arch over each wheel.</summary>
    static Vector2[] SideProfile(float l, float r, float zf, float zr)
    {
        var pts = new List<Vector2>
        {
            new(l, 0.3f), new(l, 0.55f), new(l - 0.3f, 0.72f), new(0.8f, 0.88f), new(-1.45f, 0.9f),
            new(-l + 0.2f, 0.95f), new(-l, 0.85f), new(-l, 0.3f),
        };
        // Along the bottom from the back to the front, stepping over each arch.
        Arch(pts, zr, r + 0.07f);
        Arch(pts, zf, r + 0.07f);
        return [.. pts];
    }

    static void Arch(List<Vector2> pts, float z, float radius)
    {
        const int steps = 9;
        const float axle = WheelRadius;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * (1f - i / (float)steps);
            var p = new Vector2(z + MathF.Cos(a) * radius, axle + MathF.Sin(a) * radius);
            if (p.Y < 0.3f) p.Y = 0.3f;
            pts.Add(p);
        }
    }
}
