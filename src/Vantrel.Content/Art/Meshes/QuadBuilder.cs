/*
 * Builds the quad as a root part with the body, the steering and four wheels as direct children.
 * Body and steering shapes are gathered in per-slot builders and reach their part only when Into
 * is called, so that call must come after the last shape. Wheels come from BikeBuilder with an
 * adapted bike design, and Arch supplies the fender outline. The anchors go on the root last,
 * since the grips need the steering pivot.
 */
using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// The quad bike: origin on the ground at the centre, facing +Z. Parts: "Body" (chassis, fenders, racks,
/// seat, engine), "Steering" (pivot at the column: bars and headlight), and four wheels
/// "WheelFrontLeft/Right", "WheelRearLeft/Right" spinning about local X. Anchors: "Seat", "GripLeft",
/// "GripRight", "PegLeft", "PegRight", "Exhaust".
/// </summary>
public static class QuadBuilder
{
    public static ModelPart Build()
    {
        // r is both wheel radius and axle height, which puts the tyres on the ground. track and
        // half are measured from the centre, so wheels stand 0.92 apart across and 1.24 along.
        const float r = 0.27f, track = 0.46f, half = 0.62f;
        var root = new ModelPart("Quad", Vector3.Zero);
        var body = root.Add(new ModelPart("Body", Vector3.Zero));
        var s = new SlotBuilders();
        // No vertex colour is set, because it would multiply into the slot that customisation
        // recolours.
        var paint = s[MaterialSlots.Body];
        var frame = s[MaterialSlots.Frame];
        frame.Colour = new Vector4(0.16f, 0.16f, 0.17f, 1f);
        var seat = s[MaterialSlots.Seat];
        seat.Colour = new Vector4(0.07f, 0.07f, 0.07f, 1f);
        frame.RoundedBox(Matrix4x4.CreateTranslation(0, r + 0.02f, 0), new Vector3(0.34f, 0.2f, 1.15f), 0.05f, 2);
        frame.RoundedBox(Matrix4x4.CreateTranslation(0, r + 0.12f, 0.02f), new Vector3(0.32f, 0.3f, 0.36f), 0.06f, 2); // engine
        foreach (float z in stackalloc float[] { -half, half })
        {
            // Fenders arching over each wheel, joined across the middle by the body plastics.
            foreach (float x in new[] { -track, track })
                paint.Extrude(Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, r, z), Arch(r + 0.05f, 0.05f), 0.3f);
            // The panel's underside is 0.01 above the wheel tops, and its half-width of 0.36 runs
            // 0.05 into the fenders, which begin at 0.31.
            paint.RoundedBox(Matrix4x4.CreateTranslation(0, r * 2f + 0.04f, z * 0.9f), new Vector3(track * 2f - 0.2f, 0.06f, 0.42f), 0.03f, 2);
            paint.RoundedBox(Matrix4x4.CreateTranslation(0, r * 2f - 0.02f, z * 0.55f), new Vector3(0.5f, 0.2f, 0.3f), 0.06f, 2);
            // Tubular rack on top.
            float y = r * 2f + 0.14f;
            // Four tubes close a 0.6 by 0.3 rectangle centred over the axle.
            frame.Tube(Matrix4x4.Identity, new Vector3(-0.3f, y, z - 0.15f), new Vector3(0.3f, y, z - 0.15f), 0.014f);
            frame.Tube(Matrix4x4.Identity, new Vector3(-0.3f, y, z + 0.15f), new Vector3(0.3f, y, z + 0.15f), 0.014f);
            frame.Tube(Matrix4x4.Identity, new Vector3(-0.3f, y, z - 0.15f), new Vector3(-0.3f, y, z + 0.15f), 0.014f);
            frame.Tube(Matrix4x4.Identity, new Vector3(0.3f, y, z - 0.15f), new Vector3(0.3f, y, z + 0.15f), 0.014f);
            // Bumper.
            frame.Tube(Matrix4x4.Identity, new Vector3(-0.2f, r + 0.05f, z + MathF.Sign(z) * 0.36f), new Vector3(0.2f, r + 0.05f, z + MathF.Sign(z) * 0.36f), 0.02f);
            // The sign of z pushes the bumper outwards at either end, to z = ±0.98. This strut
            // starts at ±0.496, inside the chassis box, so the bumper is visibly held.
            frame.Tube(Matrix4x4.Identity, new Vector3(0, r + 0.02f, z * 0.8f), new Vector3(0, r + 0.05f, z + MathF.Sign(z) * 0.36f), 0.02f);
        }
        paint.RoundedBox(Matrix4x4.CreateTranslation(0, r * 2f + 0.12f, 0.22f), new Vector3(0.34f, 0.16f, 0.3f), 0.06f, 2); // tank
        seat.RoundedBox(Matrix4x4.CreateTranslation(0, r * 2f + 0.14f, -0.22f), new Vector3(0.3f, 0.1f, 0.5f), 0.04f, 2);
        frame.Box(Matrix4x4.CreateTranslation(-0.26f, r + 0.06f, -0.05f), new Vector3(0.2f, 0.02f, 0.3f));  // footboards
        frame.Box(Matrix4x4.CreateTranslation(0.26f, r + 0.06f, -0.05f), new Vector3(0.2f, 0.02f, 0.3f));
        var chrome = s[MaterialSlots.Chrome];
        chrome.Colour = new Vector4(0.8f, 0.8f, 0.83f, 1f);
        chrome.Tube(Matrix4x4.Identity, new Vector3(0.14f, r + 0.2f, -0.1f), new Vector3(0.17f, r + 0.33f, -0.7f), 0.04f, 12);
        s.Into(body);

        // Coordinates of the bars and light below are relative to this pivot, so turning the part
        // swings them about the column.
        var steering = root.Add(new ModelPart("Steering", new Vector3(0, r * 2f + 0.2f, 0.42f)));
        var st = new SlotBuilders();
        var bars = st[MaterialSlots.Frame];
        bars.Colour = new Vector4(0.16f, 0.16f, 0.17f, 1f);
        bars.Tube(Matrix4x4.Identity, new Vector3(0, -0.1f, 0.03f), new Vector3(0, 0.08f, -0.02f), 0.02f);
        bars.Tube(Matrix4x4.Identity, new Vector3(-0.36f, 0.1f, -0.06f), new Vector3(0.36f, 0.1f, -0.06f), 0.014f);
        var light = st[MaterialSlots.Light];
        light.Colour = new Vector4(1f, 0.97f, 0.88f, 1f);
        light.RoundedBox(Matrix4x4.CreateTranslation(0, 0.0f, 0.1f), new Vector3(0.18f, 0.07f, 0.05f), 0.02f, 1);
        st.Into(steering);

        // The with expression makes a changed copy, leaving the design it came from as it was.
        var design = BikeDesign.For(BikeStyle.Supermoto) with { WheelRadius = r, Rims = RimKind.Cast };
        foreach (var (x, side) in new[] { (-track, "Left"), (track, "Right") })
        {
            // Wheels hang from the root, not from Steering, so turning the bars does not turn
            // them; code that steers must rotate the front wheels too.
            root.Add(BikeBuilder.Wheel("WheelFront" + side, new Vector3(x, r, half), design, 0.2f, front: false));
            root.Add(BikeBuilder.Wheel("WheelRear" + side, new Vector3(x, r, -half), design, 0.24f, front: false));
        }

        // Anchors are in the root's space; this one is 0.01 above the top of the seat.
        root.Anchors["Seat"] = new Vector3(0, r * 2f + 0.2f, -0.2f);
        // Adding the pivot converts from steering space, giving (-0.32, 0.84, 0.36), a little
        // inside the bar's end. The value is for straight bars and does not follow a turned
        // Steering part.
        root.Anchors["GripLeft"] = steering.Pivot + new Vector3(-0.32f, 0.1f, -0.06f);
        root.Anchors["GripRight"] = steering.Pivot + new Vector3(0.32f, 0.1f, -0.06f);
        root.Anchors["PegLeft"] = new Vector3(-0.26f, r + 0.08f, -0.05f);
        root.Anchors["PegRight"] = new Vector3(0.26f, r + 0.08f, -0.05f);
        // Lies 0.02 behind the end of the chrome pipe.
        root.Anchors["Exhaust"] = new Vector3(0.17f, r + 0.33f, -0.72f);
        return root;
    }

    /// <summary>A fender's side outline in (z, y) about the axle: a band over the top of the wheel, flaring at the ends.</summary>
    static Vector2[] Arch(float inner, float thickness)
    {
        const int steps = 10;
        var outline = new Vector2[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            // Runs from 14.4 to 165.6 degrees, stopping short of the axle's level at both ends.
            float a = MathF.PI * (0.08f + 0.84f * i / steps);
            // The first coordinate ends up along the quad's Z, because Build turns the extrusion
            // by -90 degrees about Y.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            outline[i] = dir * (inner + thickness);
            // The inner edge is filled from the back so that the points form one closed loop: with
            // 22 points, i = 0 writes 0 and 21, and i = 10 writes 10 and 11.
            outline[outline.Length - 1 - i] = dir * inner;
        }
        return outline;
    }
}
