/*
 * Checks the procedural mesh builders and the models assembled from them: primitives, bikes, the
 * quad, the rider, props and liveries. Theories draw their cases from the TheoryData properties,
 * and Make and MakeProp turn a shape or prop name into geometry. The meshes go through the shared
 * MeshChecks assertions, and the models are then measured by part offsets, bounds and anchors.
 * AssertRiderFits ties rider to vehicles by comparing limb lengths with distances between a
 * vehicle's anchors. The tests share only read-only matrices and build their own models, so their
 * order does not matter.
 */
using System.Numerics;
using Vantrel.Content.Art.Meshes;

namespace Vantrel.Game.Tests.content;

public class MeshToolkitTests
{
    /// <summary>
    /// Scale comes first, then rotation, then translation, since System.Numerics multiplies row
    /// vectors from the left. The uneven scale matters: normals sent through the same matrix as
    /// positions would no longer stand at right angles to their faces.
    /// </summary>
    static readonly Matrix4x4 Placed = Matrix4x4.CreateScale(1.3f, 0.8f, 1.1f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(1, 2, 3);
    /// <summary>
    /// A negative X scale gives a determinant of -1, which turns clockwise triangles
    /// counter-clockwise. A builder has to reverse its index order under such a matrix for the
    /// faces to stay outward.
    /// </summary>
    static readonly Matrix4x4 Mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0, 0);

    /// <summary>
    /// Each name needs its own case in Make, except the last: an unmatched name falls to the
    /// default and builds the spoked rim.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "Box", "RoundedBox", "Cylinder", "Cone", "Frustum", "Sphere", "Capsule", "Torus", "Tube", "Extrude", "Lathe", "Tyre", "CastRim", "SpokedRim" };

    static MeshData Make(string shape, Matrix4x4 at)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "Box": b.Box(at, new Vector3(1, 2, 3)); break;
            case "RoundedBox": b.RoundedBox(at, new Vector3(1, 0.5f, 2), 0.15f); break;
            case "Cylinder": b.Cylinder(at, 0.5f, 2f); break;
            case "Cone": b.Cone(at, 0.6f, 0f, 1.5f); break;
            // Shares the Cone call with the case above; a non-zero second radius leaves a flat top
            // to be capped, where 0 runs to a point.
            case "Frustum": b.Cone(at, 0.6f, 0.2f, 1.5f); break;
            case "Sphere": b.Sphere(at, 0.7f); break;
            case "Capsule": b.Capsule(at, 0.3f, 1.2f); break;
            case "Torus": b.Torus(at, 1f, 0.25f); break;
            case "Tube": b.Tube(at, new Vector3(0, 0, 0), new Vector3(1, 2, -1), 0.1f); break;
            case "Extrude":
                // An L-shaped outline: concave, so the caps need real triangulation.
                b.Extrude(at, new Vector2[] { new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2) }, 0.4f);
                break;
            // The profile starts and ends at X = 0, on the turning axis, so the surface closes at
            // both ends without caps.
            case "Lathe": b.Lathe(at, new Vector2[] { new(0, 0), new(0.5f, 0.1f), new(0.3f, 0.8f), new(0.6f, 1.2f), new(0, 1.5f) }, 12, smooth: true); break;
            case "Tyre": b.Tyre(at, 0.31f, 0.18f); break;
            case "CastRim": b.CastRim(at, 0.22f, 0.12f); break;
            default: b.SpokedRim(at, 0.22f, 0.12f, 12); break;
        }
        return b.ToMesh("Test");
    }

    [Theory, MemberData(nameof(Primitives))]
    public void Primitives_are_closed_with_outward_faces_and_unit_normals(string shape)
    {
        // Identity shows faults in the shape itself, Placed those in transforming normals, and
        // Mirrored those in winding.
        foreach (var at in new[] { Matrix4x4.Identity, Placed, Mirrored })
        {
            var mesh = Make(shape, at);
            MeshChecks.WellFormed(mesh);
            MeshChecks.ClosedAndOutward(mesh);
            MeshChecks.NormalsFollowWinding(mesh);
        }
    }

    [Fact]
    public void Box_faces_wind_clockwise_seen_from_outside()
    {
        // Seen from the front (-Z side, looking along +Z, X to the right, Y up) the -Z face's corners run clockwise.
        var b = new MeshBuilder();
        b.Box(Matrix4x4.Identity, Vector3.One);
        var m = b.ToMesh("Test");
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]]; var bb = m.Positions[m.Indices[t + 1]]; var c = m.Positions[m.Indices[t + 2]];
            // The box spans -0.5 to 0.5, so only triangles with all three corners on the -Z face
            // pass; side faces touch it with two corners at most.
            if (a.Z > -0.49f || bb.Z > -0.49f || c.Z > -0.49f) continue;
            // For corners (-0.5, -0.5), (-0.5, 0.5), (0.5, 0.5) the edges are (0, 1) and (1, 1),
            // giving 0 * 1 - 1 * 1 = -1, which is clockwise.
            float signedArea = (bb.X - a.X) * (c.Y - a.Y) - (bb.Y - a.Y) * (c.X - a.X);   // > 0 is counter-clockwise on screen
            Assert.True(signedArea < 0, "the front face winds counter-clockwise");
        }
    }

    public static TheoryData<BikeStyle> Styles => new() { BikeStyle.Sport, BikeStyle.Naked, BikeStyle.Touring, BikeStyle.Supermoto, BikeStyle.Cruiser, BikeStyle.CafeRacer };

    [Theory, MemberData(nameof(Styles))]
    public void Every_bike_style_has_its_moving_parts_materials_and_anchors(BikeStyle style)
    {
        var design = BikeDesign.For(style);
        var bike = BikeBuilder.Build(design);
        foreach (var (part, _) in bike.Walk())
            foreach (var mesh in part.Meshes) { MeshChecks.WellFormed(mesh); MeshChecks.NormalsFollowWinding(mesh, 0.9f); }
        var front = bike.Find("WheelFront")!;
        var rear = bike.Find("WheelRear")!;
        // The wheel has to be a direct child of the fork, and the rear one of the swingarm, so
        // that it moves with that part. Finding it somewhere in the tree would not prove this.
        Assert.Same(front, bike.Find("Fork")!.Children.Single(c => c.Name == "WheelFront"));
        Assert.Same(rear, bike.Find("Swingarm")!.Children.Single(c => c.Name == "WheelRear"));
        foreach (var wheel in new[] { front, rear })
        {
            Assert.Contains(wheel.Meshes, m => m.Material == MaterialSlots.Rim);
            // Single also demands exactly one tyre mesh per wheel.
            var tyre = wheel.Meshes.Single(m => m.Material == MaterialSlots.Tyre);
            MeshChecks.ClosedAndOutward(tyre);
            // The wheel spins about its local X axis: the tyre is round in Y and Z about the pivot.
            var (min, max) = tyre.Bounds();
            Assert.Equal(design.WheelRadius, max.Y, 2);
            Assert.Equal(design.WheelRadius, max.Z, 2);
            // Bounds are in the wheel's own space, so this limits the reach along the axle: a
            // radius of 0.3 allows less than 0.15.
            Assert.True(max.X < design.WheelRadius * 0.5f);
        }
        // The wheels' world centres sit one radius above the ground, a wheelbase apart.
        var centres = bike.Walk().Where(x => x.Part.Name.StartsWith("Wheel", StringComparison.Ordinal)).ToDictionary(x => x.Part.Name, x => x.Offset);
        Assert.Equal(design.WheelRadius, centres["WheelFront"].Y, 3);
        // The difference is signed, so it fixes +Z as forward as well as the distance; swapped
        // wheels would give a negative wheelbase.
        Assert.Equal(design.Wheelbase, centres["WheelFront"].Z - centres["WheelRear"].Z, 3);
        Assert.Contains(bike.Find("Body")!.Meshes, m => m.Material == MaterialSlots.Body);
        foreach (var anchor in new[] { "Seat", "GripLeft", "GripRight", "PegLeft", "PegRight", "Exhaust", "Headlight" })
            Assert.True(bike.Anchors.ContainsKey(anchor), anchor);
        Assert.True(bike.Anchors["Seat"].Y > design.WheelRadius && bike.Anchors["GripLeft"].X < 0 && bike.Anchors["GripRight"].X > 0);
    }

    [Fact]
    public void Different_styles_make_different_bikes()
    {
        // The total vertex count over all parts serves as a style's fingerprint. Two styles that
        // differ only in dimensions would collide here. A new enum value is picked up by itself,
        // whereas Styles is listed by hand.
        var sizes = Enum.GetValues<BikeStyle>().Select(s => BikeBuilder.Build(BikeDesign.For(s)).Walk().Sum(x => x.Part.Meshes.Sum(m => m.VertexCount))).ToList();
        Assert.Equal(sizes.Count, sizes.Distinct().Count());
    }

    [Fact]
    public void The_quad_has_four_spinning_wheels_and_a_steering_part()
    {
        var quad = QuadBuilder.Build();
        var wheels = quad.Walk().Where(x => x.Part.Name.StartsWith("Wheel", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, wheels.Count);
        // With four wheels in total, two at negative X leave two for the other side.
        Assert.Equal(2, wheels.Count(w => w.Offset.X < 0));
        Assert.NotNull(quad.Find("Steering"));
        foreach (var (part, _) in quad.Walk()) foreach (var m in part.Meshes) MeshChecks.WellFormed(m);
    }

    [Fact]
    public void The_rider_is_jointed_with_limbs_hanging_from_their_pivots()
    {
        var rider = RiderBuilder.Build();
        // Three central parts plus six limb parts for each of two sides make 15 names, with the
        // side last, as in "UpperArmLeft".
        var names = new[] { "Pelvis", "Torso", "Head" }
            .Concat(new[] { "Left", "Right" }.SelectMany(s => new[] { "UpperArm", "LowerArm", "Hand", "UpperLeg", "LowerLeg", "Foot" }.Select(p => p + s)));
        // ToDictionary throws on a repeated key, so part names must be unique across the whole
        // rider.
        var world = rider.Walk().ToDictionary(x => x.Part.Name, x => x.Offset);
        foreach (var n in names)
        {
            Assert.True(world.ContainsKey(n), n);
            var part = rider.Find(n)!;
            Assert.NotEmpty(part.Meshes);
            foreach (var m in part.Meshes) { MeshChecks.WellFormed(m); MeshChecks.ClosedAndOutward(m); }
        }
        Assert.Same(rider.Find("LowerArmLeft"), rider.Find("UpperArmLeft")!.Children.Single());
        Assert.True(world["Head"].Y > world["Torso"].Y && world["Torso"].Y > world["LowerLegRight"].Y);
        Assert.True(world["UpperArmLeft"].X < 0 && world["UpperArmRight"].X > 0);
        var l = RiderBuilder.Default;
        // The unposed leg hangs straight down, so the drop from hip pivot to foot pivot equals
        // both leg lengths added, to four decimals.
        Assert.Equal(l.UpperLeg + l.LowerLeg, world["UpperLegLeft"].Y - world["FootLeft"].Y, 4);
    }

    /// <summary>A rider seated at the seat anchor can reach both pegs with bent knees and both grips with bent arms.</summary>
    [Theory, MemberData(nameof(Styles))]
    public void The_rider_fits_every_bike(BikeStyle style) => AssertRiderFits(BikeBuilder.Build(BikeDesign.For(style)));

    [Fact]
    public void The_rider_fits_the_quad() => AssertRiderFits(QuadBuilder.Build());

    /// <summary>
    /// Needs the anchors "Seat", "PegLeft", "PegRight", "GripLeft" and "GripRight"; a missing one
    /// fails the look-up before any distance is checked.
    /// </summary>
    static void AssertRiderFits(ModelPart vehicle)
    {
        var l = RiderBuilder.Default;
        var seat = vehicle.Anchors["Seat"];
        foreach (var (side, suffix) in new[] { (-1f, "Left"), (1f, "Right") })
        {
            var hip = seat + new Vector3(side * l.HipHalfWidth, 0.04f, 0);
            float toPeg = Vector3.Distance(hip, vehicle.Anchors["Peg" + suffix]);
            // The upper limit stops at 98% of the straight leg to keep a bend in the knee: two
            // 0.45 segments would allow 0.882. The lower limit keeps the leg from folding too
            // tightly.
            Assert.InRange(toPeg, 0.35f, (l.UpperLeg + l.LowerLeg) * 0.98f);
            float toGrip = Vector3.Distance(seat + new Vector3(0, 0.08f, 0), vehicle.Anchors["Grip" + suffix]);
            // The reach is measured from just above the seat's centre, not from the shoulder, so
            // the spine is part of the chain. It counts at 82% of its length, and 2% of the total
            // is held back for bent elbows.
            Assert.InRange(toGrip, 0.45f, (l.Spine * 0.82f + l.UpperArm + l.LowerArm) * 0.98f);
            Assert.True(vehicle.Anchors["Grip" + suffix].Z > seat.Z, "the grips are ahead of the seat");
        }
    }

    public static TheoryData<string> Props => new() { "Cactus", "Rock", "PineTree", "BroadleafTree", "Fence", "Snowman", "CloudPuff", "FloatingIsland", "StartGantry", "Barrier", "TrafficCone" };

    /// <summary>
    /// Even seeds make the pine snowy, so seeds 1 to 3 cover both kinds. The gantry and the traffic
    /// cone take no seed, and their rounds repeat the same call.
    /// </summary>
    static ModelPart MakeProp(string name, uint seed) => name switch
    {
        "Cactus" => PropBuilder.Cactus(seed),
        "Rock" => PropBuilder.Rock(seed),
        "PineTree" => PropBuilder.PineTree(seed, snowy: seed % 2 == 0),
        "BroadleafTree" => PropBuilder.BroadleafTree(seed),
        "Fence" => PropBuilder.Fence(seed),
        "Snowman" => PropBuilder.Snowman(seed),
        "CloudPuff" => PropBuilder.CloudPuff(seed),
        "FloatingIsland" => PropBuilder.FloatingIsland(seed),
        "StartGantry" => PropBuilder.StartGantry(),
        "Barrier" => PropBuilder.Barrier(seed),
        _ => PropBuilder.TrafficCone(),
    };

    [Theory, MemberData(nameof(Props))]
    public void Props_are_well_formed_solids_that_stand_on_the_ground(string name)
    {
        foreach (uint seed in new uint[] { 1, 2, 3 })
        {
            var prop = MakeProp(name, seed);
            Assert.Equal(name, prop.Name);
            // Starting at the largest float means a ground prop without meshes fails the range
            // check below.
            float lowest = float.MaxValue;
            foreach (var m in prop.Meshes)
            {
                MeshChecks.WellFormed(m);
                // The banner is exempt from the closed-solid check but still has to be well
                // formed.
                if (m.Material != MaterialSlots.Banner) MeshChecks.ClosedAndOutward(m);
                lowest = MathF.Min(lowest, m.Bounds().Min.Y);
            }
            // A prop may sink up to 0.5 into the ground to hide its base on uneven land, but may
            // hover no more than 0.05. The cloud and the island float, so they are left out.
            if (name is not ("CloudPuff" or "FloatingIsland")) Assert.InRange(lowest, -0.5f, 0.05f);
        }
    }

    [Fact]
    public void The_gantry_carries_a_banner_area_facing_both_ways()
    {
        var gantry = PropBuilder.StartGantry(12f);
        var banner = gantry.Meshes.Single(m => m.Material == MaterialSlots.Banner);
        // Normals along both -Z and +Z show that the banner can be read from either direction of
        // travel.
        Assert.Contains(banner.Normals, n => n.Z < -0.99f);
        Assert.Contains(banner.Normals, n => n.Z > 0.99f);
        // Coordinates within 0 to 1 keep the banner inside one copy of its picture, without
        // tiling.
        Assert.All(banner.Uvs, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
        Assert.True(gantry.Anchors.ContainsKey("Banner"));
    }

    [Fact]
    public void Liveries_are_told_apart_by_their_body_paint()
    {
        var all = Livery.All;
        Assert.True(all.Count >= 8);
        // Starting j at i + 1 compares each pair once, 28 pairs for eight liveries. Distance
        // covers all four components: paints that differ by 0.2 in one channel alone fail, by 0.3
        // they pass.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.True(Vector4.Distance(all[i].Body, all[j].Body) > 0.25f, $"{all[i].Name} and {all[j].Name} look alike");
    }
}
