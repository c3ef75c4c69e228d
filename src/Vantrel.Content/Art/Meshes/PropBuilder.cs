/*
 * Assembles low-poly scenery from primitive shapes. Each public method opens a mesh builder or
 * several, sets the colour before adding the shapes that should carry it, then turns the builders
 * into meshes under one part with a zero pivot, often through Single. Seeded variation comes from
 * R, which draws one number per index, and C turns hex colours into vertex colours. Rocks, tree
 * crowns and islands also pass through MeshOps.Faceted for flat normals and, where wanted, noise
 * displacement. No state is kept between calls.
 */
using System.Numerics;
using Vantrel.Content.Art.Textures;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// Trackside props. Each stands on the ground at its origin (y = 0 is the ground), is coloured by its
/// vertex colours (material "Painted", unless a part says otherwise) and varies with its seed.
/// Sizes are in metres.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// Scales red, green and blue by 1 + jitter * (2t - 1) and leaves alpha at 1, so t = 0.5 gives
    /// the plain colour. With jitter 0.15, t = 0 gives 0.85 of it and t = 1 gives 1.15; nothing
    /// clamps the result, so a bright colour with jitter can pass 1.
    /// </summary>
    static Vector4 C(int hex, float jitter = 0f, float t = 0.5f)
    {
        float k = 1f + jitter * (t * 2f - 1f);
        return new Vector4(((hex >> 16) & 0xFF) / 255f * k, ((hex >> 8) & 0xFF) / 255f * k, (hex & 0xFF) / 255f * k, 1f);
    }

    /// <summary>
    /// The index names the draw: reusing one within a prop would tie two features together, and
    /// renumbering changes how existing seeds look. Loops therefore start at spaced bases such as
    /// 10 + i and 20 + i.
    /// </summary>
    static float R(uint seed, int i) => Noise.Hash01(i, 77, seed);

    /// <summary>
    /// Adds the mesh even when the builder is empty, unlike ModelPart.With.
    /// </summary>
    static ModelPart Single(string name, MeshBuilder b, string material = MaterialSlots.Painted)
    {
        var part = new ModelPart(name, Vector3.Zero);
        part.Meshes.Add(b.ToMesh(material));
        return part;
    }

    /// <summary>A saguaro: a ribbed trunk and one to three arms bending upwards.</summary>
    public static ModelPart Cactus(uint seed)
    {
        var b = new MeshBuilder { Colour = C(0x4F7A3A, 0.15f, R(seed, 0)) };
        float h = 2.6f + R(seed, 1) * 1.8f, rad = 0.22f + R(seed, 2) * 0.08f;
        // The length leaves out one radius per end for the round caps, and the centre at h / 2
        // keeps the foot on the ground.
        b.Capsule(Matrix4x4.CreateTranslation(0, h * 0.5f, 0), rad, h - rad * 2f, 10, 3);
        int arms = 1 + (int)(R(seed, 3) * 3f);
        for (int i = 0; i < arms; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            float angle = R(seed, 10 + i) * MathF.PI * 2f;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * side;
            // Arms leave the trunk between 0.35 and 0.65 of its height. Reach is measured from the
            // trunk's axis and is at least 0.5 against a trunk radius of at most 0.3, so the elbow
            // lies outside the trunk.
            float at = h * (0.35f + R(seed, 20 + i) * 0.3f), reach = 0.5f + R(seed, 30 + i) * 0.3f, rise = 0.6f + R(seed, 40 + i) * 0.9f;
            float ar = rad * 0.7f;
            var elbow = new Vector3(0, at, 0) + dir * reach;
            b.Tube(Matrix4x4.Identity, new Vector3(0, at, 0), elbow, ar, 8);
            // Raising the centre by half the rise starts the upright at the elbow, where its
            // rounded end covers the end of the tube.
            b.Capsule(Matrix4x4.CreateTranslation(elbow + new Vector3(0, rise * 0.5f, 0)), ar, rise, 8, 2);
        }
        return Single("Cactus", b);
    }

    /// <summary>A boulder: a lumpy, flat-shaded ball sunk a little into the ground.</summary>
    public static ModelPart Rock(uint seed, float size = 1.5f)
    {
        var b = new MeshBuilder { Colour = C(0x8A8073, 0.2f, R(seed, 0)) };
        // Half-axes of the ball: for size 1.5 that is 0.75 to 1.125 in X but only about 0.41 to
        // 0.68 in Y, so rocks come out wider than tall.
        var squash = new Vector3(1f + R(seed, 1) * 0.5f, 0.55f + R(seed, 2) * 0.35f, 1f + R(seed, 3) * 0.3f) * size * 0.5f;
        // Matrices apply left to right, so the ball is squashed about its own centre and then
        // lifted. A lift of 0.6 of the half-height leaves 0.4 of it below ground before the lumps
        // are added.
        b.Sphere(Matrix4x4.CreateScale(squash) * Matrix4x4.CreateTranslation(0, squash.Y * 0.6f, 0), 1f, 9, 6);
        // Dividing the frequency by size keeps the same number of lumps on small and large rocks.
        // The tint uses the height before displacement and multiplies the base colour, from a dim
        // grey at ground level towards white higher up.
        var mesh = MeshOps.Faceted(b.ToMesh(MaterialSlots.Painted), MeshOps.Lumpy(0.35f, 1.4f / size, seed),
            p => Vector4.Lerp(new Vector4(0.82f, 0.8f, 0.78f, 1f), Vector4.One, Math.Clamp(p.Y / size, 0f, 1f)));
        var part = new ModelPart("Rock", Vector3.Zero);
        part.Meshes.Add(mesh);
        return part;
    }

    /// <summary>A pine: a brown trunk under stacked cones of needles, darker below.</summary>
    public static ModelPart PineTree(uint seed, bool snowy = false)
    {
        float h = 5f + R(seed, 0) * 4f;
        var b = new MeshBuilder { Colour = C(0x5A3E28) };
        b.Cylinder(Matrix4x4.CreateTranslation(0, h * 0.15f, 0), 0.18f, h * 0.3f, 8);
        int tiers = 4;
        for (int i = 0; i < tiers; i++)
        {
            float t = i / (float)tiers;
            // For t = 0, 0.25, 0.5 and 0.75 the bases sit at 0.18h, 0.335h, 0.49h and 0.645h. Each
            // cone is 0.36h tall, so neighbours overlap, the lowest hides the trunk's top at 0.3h
            // and the last tip ends at about h.
            float baseY = h * (0.18f + t * 0.62f), radius = (1.8f - t * 1.2f) * (0.9f + R(seed, 5 + i) * 0.2f);
            // The third argument is the tier's height here, not a random draw, which makes lower
            // tiers darker. It also resets the colour after a snow cap.
            b.Colour = C(0x2E5A34, 0.18f, 0.3f + t * 0.5f);
            // Turning each tier about Y before lifting it keeps the nine-sided cones from lining
            // up.
            b.Cone(Matrix4x4.CreateRotationY(R(seed, 9 + i) * 3f) * Matrix4x4.CreateTranslation(0, baseY, 0), radius, 0f, h * 0.36f, 9);
            if (snowy)
            {
                b.Colour = C(0xF2F5FA);
                // At 0.2h above its base a tier has narrowed to 0.444 of its radius, so a cap of
                // 0.45 lies just outside the needles, and the extra 0.02 puts its tip above
                // theirs.
                b.Cone(Matrix4x4.CreateTranslation(0, baseY + h * 0.2f, 0), radius * 0.45f, 0f, h * 0.16f + 0.02f, 9);
            }
        }
        return Single("PineTree", b);
    }

    /// <summary>A broadleaf tree: a forked trunk carrying a few lumpy, flat-shaded crowns.</summary>
    public static ModelPart BroadleafTree(uint seed)
    {
        float h = 4f + R(seed, 0) * 3f;
        var trunk = new MeshBuilder { Colour = C(0x5E4630) };
        trunk.Cone(Matrix4x4.Identity, 0.3f, 0.18f, h * 0.6f, 8);
        var crown = new MeshBuilder();
        int blobs = 3 + (int)(R(seed, 1) * 3f);
        for (int i = 0; i < blobs; i++)
        {
            float a = i * MathF.Tau / blobs + R(seed, 2 + i);
            // The first blob sits over the trunk and gets the larger radius below; the others
            // stand 0.9 to 1.5 out around it.
            float d = i == 0 ? 0f : 0.9f + R(seed, 10 + i) * 0.6f;
            var c = new Vector3(MathF.Cos(a) * d, h * (0.7f + R(seed, 20 + i) * 0.2f), MathF.Sin(a) * d);
            float radius = (i == 0 ? 1.8f : 1.3f) * (0.85f + R(seed, 30 + i) * 0.3f);
            crown.Colour = C(0x4C7D2E, 0.25f, R(seed, 40 + i));
            crown.Sphere(Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(c), radius, 10, 7);
            // Branches start inside the trunk, which reaches 0.6h, and stop short of the blob's
            // centre but well within it, so neither end shows. The middle blob needs none because
            // the trunk runs into it.
            if (i > 0) trunk.Tube(Matrix4x4.Identity, new Vector3(0, h * 0.5f, 0), c * new Vector3(0.7f, 0.95f, 0.7f), 0.1f, 6);
        }
        var part = new ModelPart("BroadleafTree", Vector3.Zero);
        part.Meshes.Add(trunk.ToMesh(MaterialSlots.Painted));
        // Only the crown is faceted; the trunk keeps the normals its builder made.
        part.Meshes.Add(MeshOps.Faceted(crown.ToMesh(MaterialSlots.Painted), WobbleAround(0.12f, seed)));
        return part;
    }

    /// <summary>
    /// Applies half of Lumpy's shift, so 0.12 acts as 0.06. The shift grows with distance from the
    /// tree's base, not from a blob's centre, which means high crowns move more than low ones.
    /// </summary>
    static Func<Vector3, Vector3> WobbleAround(float amount, uint seed)
    {
        var lumpy = MeshOps.Lumpy(amount, 1.1f, seed);
        return p => p + (lumpy(p) - p) * 0.5f;
    }

    /// <summary>A wooden fence segment of <paramref name="length"/> along +Z: two posts and two rails.</summary>
    public static ModelPart Fence(uint seed, float length = 3f)
    {
        var b = new MeshBuilder { Colour = C(0x8B6A45, 0.12f, R(seed, 0)) };
        foreach (float z in new[] { 0f, length })
            b.Box(Matrix4x4.CreateTranslation(0, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f));
        // The heights 0.45 and 0.95 truncate to draws 4 and 9, giving each rail its own tilt of up
        // to 0.02 radians about its middle. The extra 0.1 of length takes the rail ends 0.05 past
        // the post centres, still within the posts.
        foreach (float y in new[] { 0.45f, 0.95f })
            b.Box(Matrix4x4.CreateRotationX((R(seed, (int)(y * 10)) - 0.5f) * 0.04f) * Matrix4x4.CreateTranslation(0.08f, y, length * 0.5f), new Vector3(0.05f, 0.14f, length + 0.1f));
        return Single("Fence", b);
    }

    /// <summary>A snowman: three balls of snow, a carrot nose, coal eyes and buttons, stick arms and a hat.</summary>
    public static ModelPart Snowman(uint seed)
    {
        var b = new MeshBuilder { Colour = C(0xF4F7FB) };
        float s = 0.9f + R(seed, 0) * 0.3f;
        float r0 = 0.5f * s, r1 = 0.36f * s, r2 = 0.25f * s;
        // Centres are closer than the sum of the radii, so the balls sink into each other and the
        // lowest into the ground. With s = 1 they are at 0.425, 1.095 and 1.583.
        float y0 = r0 * 0.85f, y1 = y0 + r0 * 0.8f + r1 * 0.75f, y2 = y1 + r1 * 0.8f + r2 * 0.8f;
        b.Sphere(Matrix4x4.CreateTranslation(0, y0, 0), r0, 14, 9);
        b.Sphere(Matrix4x4.CreateTranslation(0, y1, 0), r1, 14, 9);
        b.Sphere(Matrix4x4.CreateTranslation(0, y2, 0), r2, 14, 9);
        b.Colour = C(0xE8731C);
        // A quarter turn about X points the cone along +Z, the way the face looks; its base starts
        // inside the head.
        b.Cone(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, y2, r2 * 0.9f), 0.05f * s, 0f, 0.22f * s, 8);
        b.Colour = C(0x1A1A1A);
        // These offsets put the eye centres almost exactly on the head's surface, so about half of
        // each coal shows.
        foreach (float x in new[] { -0.09f, 0.09f }) b.Sphere(Matrix4x4.CreateTranslation(x * s, y2 + r2 * 0.3f, r2 * 0.88f), 0.03f * s, 6, 4);
        for (int i = 0; i < 3; i++) b.Sphere(Matrix4x4.CreateTranslation(0, y1 + r1 * (0.45f - i * 0.4f), r1 * 0.95f), 0.035f * s, 6, 4);
        b.Cylinder(Matrix4x4.CreateTranslation(0, y2 + r2 * 0.85f, 0), r2 * 1.1f, 0.03f * s, 14);
        b.Cylinder(Matrix4x4.CreateTranslation(0, y2 + r2 * 0.85f + 0.14f * s, 0), r2 * 0.7f, 0.28f * s, 14);
        b.Colour = C(0x5A4030);
        foreach (float side in new[] { -1f, 1f })
            b.Tube(Matrix4x4.Identity, new Vector3(side * r1 * 0.8f, y1 + 0.05f, 0), new Vector3(side * (r1 + 0.45f * s), y1 + 0.3f * s, 0.05f), 0.02f, 5);
        return Single("Snowman", b);
    }

    /// <summary>A cloud puff: a cluster of soft white balls, flatter underneath; origin at its centre, not on the ground.</summary>
    public static ModelPart CloudPuff(uint seed, float size = 8f)
    {
        var b = new MeshBuilder();
        int n = 5 + (int)(R(seed, 0) * 4f);
        for (int i = 0; i < n; i++)
        {
            // The first ball is the core. Others lie at most 0.6 size away, while the smallest
            // outer radius plus the core's is 0.7 size, so the cluster holds together.
            float a = R(seed, 1 + i) * MathF.Tau, d = i == 0 ? 0f : (0.25f + R(seed, 20 + i) * 0.35f) * size;
            float radius = (i == 0 ? 0.45f : 0.25f + R(seed, 40 + i) * 0.15f) * size;
            var c = new Vector3(MathF.Cos(a) * d, R(seed, 60 + i) * 0.15f * size, MathF.Sin(a) * d * 0.6f);
            b.Colour = Vector4.Lerp(new Vector4(0.86f, 0.9f, 0.96f, 1f), Vector4.One, R(seed, 80 + i));
            b.Sphere(Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(c), radius, 12, 8);
        }
        return Single("CloudPuff", b);
    }

    /// <summary>A floating island: a grassy top over a rocky, downward-pointing root; origin at the top surface's centre.</summary>
    public static ModelPart FloatingIsland(uint seed, float radius = 12f)
    {
        var rock = new MeshBuilder();
        float depth = radius * (1.1f + R(seed, 0) * 0.5f);
        // Pairs of radius and height from the lower tip up to the rim and back to the axis.
        // Starting and ending at radius 0 closes the solid.
        Span<Vector2> profile = stackalloc Vector2[] { new(0, -depth), new(radius * 0.35f, -depth * 0.6f), new(radius * 0.8f, -depth * 0.2f), new(radius, -0.3f), new(radius * 0.98f, 0f), new(0, 0f) };
        rock.Lathe(Matrix4x4.Identity, profile, 14, smooth: false);
        // Vertices at the top stay put so the turf still fits, while the rest get lumps at half
        // strength vertically. Colour follows the unmoved height: green on top, then light rock
        // darkening to the tip at -depth.
        var rockMesh = MeshOps.Faceted(rock.ToMesh(MaterialSlots.Painted), p => p.Y > -0.01f ? p : p + (MeshOps.Lumpy(0.18f, 0.25f, seed)(p) - p) * new Vector3(1f, 0.5f, 1f),
            p => p.Y > -0.01f ? C(0x5E9A3A) : Vector4.Lerp(C(0x5C4E40), C(0x8A7A66), Math.Clamp(1f + p.Y / depth, 0f, 1f)));
        var grass = new MeshBuilder { Colour = C(0x6BA642) };
        // The turf overhangs the rock's rim by 2 percent and hangs 0.35 below it, hiding the seam,
        // then rises to 0.3 above the origin at the centre.
        Span<Vector2> cap = stackalloc Vector2[] { new(0, -0.35f), new(radius * 1.02f, -0.35f), new(radius * 1.02f, 0.05f), new(radius * 0.6f, 0.25f), new(0, 0.3f) };
        grass.Lathe(Matrix4x4.Identity, cap, 14, smooth: true);
        var part = new ModelPart("FloatingIsland", Vector3.Zero);
        part.Meshes.Add(rockMesh);
        part.Meshes.Add(MeshOps.Faceted(grass.ToMesh(MaterialSlots.Painted)));
        return part;
    }

    /// <summary>
    /// The start gantry: two pillars and a truss over a road of <paramref name="span"/> metres, with a banner
    /// panel on both faces of the truss (material "Banner", uv 0..1 across each face). Anchor "Banner" is
    /// the banner's centre.
    /// </summary>
    public static ModelPart StartGantry(float span = 14f, float height = 6f)
    {
        var frame = new MeshBuilder { Colour = C(0x3A3D42) };
        // Pillar centres stand 0.4 outside the road edge; with a half-width of 0.3, the pillars
        // clear the span by 0.1 on each side.
        float x = span * 0.5f + 0.4f;
        foreach (float side in new[] { -x, x })
        {
            frame.Box(Matrix4x4.CreateTranslation(side, height * 0.5f, 0), new Vector3(0.6f, height, 0.6f));
            frame.Box(Matrix4x4.CreateTranslation(side, 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f));
        }
        // The beam is 1.6 tall, so its underside is at height - 0.1 and overlaps the pillar tops.
        float beamY = height + 0.7f;
        frame.Box(Matrix4x4.CreateTranslation(0, beamY, 0), new Vector3(x * 2f + 0.6f, 1.6f, 0.5f));
        var lights = new MeshBuilder { Colour = new Vector4(0.9f, 0.1f, 0.08f, 1f) };
        for (int i = 0; i < 5; i++)
            lights.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation((i - 2) * 0.6f, height - 0.3f, -0.28f), 0.18f, 0.08f, 12);
        // The lamp housing is the lowest thing over the road: its underside is at height - 0.55,
        // or 5.45 for the default.
        frame.Box(Matrix4x4.CreateTranslation(0, height - 0.3f, 0), new Vector3(3.4f, 0.5f, 0.4f));
        var banner = new MeshBuilder();
        // Works out to exactly the span, which fits the banner between the pillars; they are
        // deeper than the beam and would otherwise cut through it.
        float bw = x * 2f - 0.8f, bh = 1.3f;
        // The panels sit 0.01 off the beam's faces at z = ±0.25, so they do not flicker against
        // it.
        Shapes.Face(banner, new Vector3(0, beamY, -0.26f), -Vector3.UnitZ, Vector3.UnitY, bw * 0.5f, bh * 0.5f);
        Shapes.Face(banner, new Vector3(0, beamY, 0.26f), Vector3.UnitZ, Vector3.UnitY, bw * 0.5f, bh * 0.5f);
        var part = new ModelPart("StartGantry", Vector3.Zero);
        part.Meshes.Add(frame.ToMesh(MaterialSlots.Painted));
        part.Meshes.Add(lights.ToMesh(MaterialSlots.Light));
        part.Meshes.Add(banner.ToMesh(MaterialSlots.Banner));
        part.Anchors["Banner"] = new Vector3(0, beamY, 0);
        return part;
    }

    /// <summary>A concrete safety barrier of <paramref name="length"/> along +Z, its road face towards -X, with red and white bands.</summary>
    public static ModelPart Barrier(uint seed, float length = 3f)
    {
        var b = new MeshBuilder { Colour = C(0xB9B6AE, 0.06f, R(seed, 0)) };
        Span<Vector2> jersey = stackalloc Vector2[] { new(-0.3f, 0f), new(0.3f, 0f), new(0.3f, 0.08f), new(0.12f, 0.3f), new(0.08f, 0.82f), new(-0.08f, 0.82f), new(-0.12f, 0.3f), new(-0.3f, 0.08f) };
        // Extruded along Z, so the barrier runs along Z from 0 to length.
        b.Extrude(Matrix4x4.CreateTranslation(0, 0, length * 0.5f), jersey, length);
        // Aims at bands of about 1.5 and gives at least one, so a length of 3 makes two and 0.5
        // still makes one.
        int bands = Math.Max(1, (int)MathF.Round(length / 1.5f));
        for (int i = 0; i < bands; i++)
        {
            b.Colour = i % 2 == 0 ? C(0xC8201E) : C(0xF2F2EE);
            // At this height the concrete is at most about 0.103 from the centre line, so a
            // half-width of 0.1125 stands proud on both sides. The 0.01 taken off leaves a thin
            // gap between bands.
            b.Box(Matrix4x4.CreateTranslation(0, 0.6f, (i + 0.5f) * length / bands), new Vector3(0.225f, 0.16f, length / bands - 0.01f));
        }
        return Single("Barrier", b);
    }

    /// <summary>A traffic cone: square black base, orange cone and a reflective white band.</summary>
    public static ModelPart TrafficCone()
    {
        var b = new MeshBuilder { Colour = C(0x1C1C1C) };
        b.Box(Matrix4x4.CreateTranslation(0, 0.015f, 0), new Vector3(0.36f, 0.03f, 0.36f));
        b.Colour = C(0xF05A14);
        b.Cone(Matrix4x4.CreateTranslation(0, 0.03f, 0), 0.14f, 0.025f, 0.62f, 14);
        b.Colour = C(0xF4F4F0);
        // The orange cone's radius is about 0.084 at the band's foot and 0.066 at its top, so
        // 0.088 and 0.07 wrap it with roughly 4 mm to spare. Change the cone's taper and these
        // must follow.
        b.Cone(Matrix4x4.CreateTranslation(0, 0.33f, 0), 0.088f, 0.07f, 0.1f, 14);
        return Single("TrafficCone", b);
    }
}
