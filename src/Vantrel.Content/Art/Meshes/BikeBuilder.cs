/*
 * Computes a bike's geometry from a design's measurements and returns it as a tree of mesh parts
 * with named anchor points. Build first fixes the axles, steering head and swingarm bearing, then
 * passes those points to Fairing, Exhausts, Fork and Swingarm so that the pieces meet. Body
 * geometry is in root coordinates because its pivot is zero, while Fork and Swingarm work relative
 * to their own pivots. Shapes gather in builders by material slot and become meshes at Into or
 * ToMesh, so those calls must follow the last shape. Matrices follow System.Numerics' row-vector
 * order: in A * B, A applies first.
 */
using System.Numerics;
using static Vantrel.Content.Art.Meshes.Shapes;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// Builds a motorbike from its <see cref="BikeDesign"/>. The root's origin is on the ground midway between
/// the axles, facing +Z. Parts: "Body" (frame, engine, tank, seat, fairing, exhausts), "Fork" (pivot at the
/// steering head: legs, bars, headlight, front fender) with "WheelFront", and "Swingarm" (pivot at its
/// bearing) with "WheelRear". Wheels spin about their local X axis. Anchors on the root: "Seat", "GripLeft",
/// "GripRight", "PegLeft", "PegRight", "Exhaust", "Headlight".
/// </summary>
public static class BikeBuilder
{
    /// <summary>
    /// These tones go into a builder's Colour before shapes are added, which lets parts sharing a
    /// material slot, such as the engine and the frame rails, still differ in shade.
    /// </summary>
    static readonly Vector4 FrameTone = new(0.16f, 0.16f, 0.17f, 1f);
    static readonly Vector4 EngineTone = new(0.28f, 0.28f, 0.3f, 1f);
    static readonly Vector4 SeatTone = new(0.07f, 0.07f, 0.07f, 1f);
    static readonly Vector4 TyreTone = new(0.09f, 0.09f, 0.09f, 1f);
    static readonly Vector4 ChromeTone = new(0.82f, 0.82f, 0.85f, 1f);

    /// <summary>
    /// Positions are derived in a chain: wheel radius and wheelbase give the axles, the front axle
    /// and rake give the steering head, and head and seat height give the tank. A change to an
    /// early value therefore moves much of what follows.
    /// </summary>
    public static ModelPart Build(BikeDesign d, string name = "Motorbike")
    {
        float r = d.WheelRadius, half = d.Wheelbase * 0.5f;
        var rearAxle = new Vector3(0, r, -half);
        var frontAxle = new Vector3(0, r, half);
        float rake = d.Rake * MathF.PI / 180f;
        // Unit vector up the fork, leaning back by the rake. With a rake of 25 degrees it is about
        // (0, 0.906, -0.423), so a fork length of 0.6 puts the head 0.54 above and 0.25 behind the
        // front axle.
        var forkUp = new Vector3(0, MathF.Cos(rake), -MathF.Sin(rake));
        var head = frontAxle + forkUp * d.ForkLength;
        // The swingarm bearing lies 40% of the wheelbase ahead of the rear axle and 0.1 above axle
        // height; for a wheelbase of 1.4 its Z is -0.7 + 0.56 = -0.14.
        var pivot = new Vector3(0, r + 0.1f, -half + d.Wheelbase * 0.4f);
        float seatY = d.SeatHeight;
        // Taking the larger value keeps the tank top at least 0.1 above the seat, even when a
        // short or strongly raked fork leaves the head low.
        float tankTop = MathF.Max(head.Y + 0.02f, seatY + 0.1f);

        var root = new ModelPart(name, Vector3.Zero);
        var body = root.Add(new ModelPart("Body", Vector3.Zero));
        var s = new SlotBuilders();
        // Colours are set before any shape is added. Exhausts draws in chrome without setting a
        // colour, so it relies on this assignment.
        s[MaterialSlots.Frame].Colour = FrameTone;
        s[MaterialSlots.Seat].Colour = SeatTone;
        s[MaterialSlots.Chrome].Colour = ChromeTone;

        // Frame: twin rails from the steering head down to the swingarm bearing, and a subframe under the seat.
        var frame = s[MaterialSlots.Frame];
        // Runs once per side. Halving x at the head narrows the rails there to 0.05 from the
        // centre, and they widen to 0.1 at the bearing. The first two tubes share the point mid,
        // so the rail bends without a break.
        foreach (float x in stackalloc float[] { -0.1f, 0.1f })
        {
            var mid = new Vector3(x, tankTop - 0.12f, head.Z - 0.35f);
            frame.Tube(Matrix4x4.Identity, head + new Vector3(x * 0.5f, -0.02f, 0), mid, 0.025f);
            frame.Tube(Matrix4x4.Identity, mid, pivot + new Vector3(x, 0.05f, 0), 0.025f);
            frame.Tube(Matrix4x4.Identity, head + new Vector3(x * 0.5f, -0.1f, 0), new Vector3(x, r - 0.02f, pivot.Z + 0.35f), 0.02f);
            frame.Tube(Matrix4x4.Identity, pivot + new Vector3(x, 0.05f, 0), new Vector3(x * 0.9f, seatY - 0.06f, -half + 0.12f), 0.018f);
        }
        // Rotating +Y by -rake gives the same direction as forkUp, which lines the head tube up
        // with the steering axis.
        frame.Cylinder(Matrix4x4.CreateRotationX(-rake) * Matrix4x4.CreateTranslation(head), 0.04f, 0.16f, 12);

        // Engine: crankcase, cylinder block with fins, and a round side cover.
        var engine = new MeshBuilder { Colour = EngineTone };
        // The crankcase is placed from the bearing, and the block, side cover and exhaust port are
        // placed from crank, so the engine and its pipes move together when the wheelbase changes.
        var crank = new Vector3(0, r + 0.04f, pivot.Z + 0.2f);
        engine.RoundedBox(Matrix4x4.CreateTranslation(crank), new Vector3(0.3f, 0.26f, 0.4f), 0.06f, 2);
        var block = Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(crank + new Vector3(0, 0.22f, 0.1f));
        engine.RoundedBox(block, new Vector3(0.26f, 0.24f, 0.2f), 0.03f, 2);
        // The fin offset is applied before the block's matrix, so the fins stack along the leaning
        // block and not straight up. They sit at -0.08, -0.03, 0.02 and 0.07 from its centre, and
        // are wider and deeper than the block so that their edges show.
        for (int i = 0; i < 4; i++)
            engine.Box(Matrix4x4.CreateTranslation(0, -0.08f + i * 0.05f, 0) * block, new Vector3(0.3f, 0.012f, 0.23f));
        engine.Cylinder(AxleX * Matrix4x4.CreateTranslation(crank + new Vector3(0.16f, 0, -0.02f)), 0.09f, 0.03f, 18);
        // The engine has its own builder, so it becomes a mesh separate from the rails although
        // both use the Frame material slot.
        body.Meshes.Add(engine.ToMesh(MaterialSlots.Frame));

        // Tank: a rounded block sitting between the steering head and the seat, wider at the knees' front.
        var paint = s[MaterialSlots.Body];
        // Centre of the tank, whose front end is 0.08 behind the head. With head.Z 0.45 and a tank
        // length of 0.5 the centre is at 0.12 and the rear end at -0.13; the seat then starts at
        // -0.11, tucked 0.02 under the tank.
        float tankZ = head.Z - 0.08f - d.TankLength * 0.5f;
        var tankAt = Matrix4x4.CreateRotationX(d.Style == BikeStyle.Cruiser ? 0.05f : -0.08f) * Matrix4x4.CreateTranslation(0, tankTop - d.TankHeight * 0.45f, tankZ);
        paint.RoundedBox(tankAt, new Vector3(d.Style == BikeStyle.Supermoto ? 0.26f : 0.32f, d.TankHeight, d.TankLength), d.TankHeight * 0.45f, 3);

        // Seat and tail.
        float seatFront = tankZ - d.TankLength * 0.5f + 0.02f, seatBack = -half + (d.Style == BikeStyle.Cruiser ? 0.3f : 0.1f);
        // Must stay positive: the seat, the side panels and the Seat anchor are all scaled by it.
        // A long tank on a short wheelbase shrinks it, and a cruiser loses a further 0.2 because
        // its seat ends further forward.
        float seatLen = seatFront - seatBack;
        s[MaterialSlots.Seat].RoundedBox(Matrix4x4.CreateTranslation(0, seatY - 0.03f, (seatFront + seatBack) * 0.5f), new Vector3(0.28f, 0.07f, seatLen), 0.03f, 2);
        if (d.Style == BikeStyle.CafeRacer)
            paint.RoundedBox(Matrix4x4.CreateTranslation(0, seatY + 0.03f, seatBack + 0.08f), new Vector3(0.26f, 0.12f, 0.16f), 0.05f, 2);
        var tailAt = Matrix4x4.CreateRotationX(d.Style == BikeStyle.Sport ? -0.35f : -0.15f) * Matrix4x4.CreateTranslation(0, seatY - 0.1f, seatBack + 0.05f);
        paint.RoundedBox(tailAt, new Vector3(0.24f, 0.1f, 0.4f), 0.04f, 2);
        // Side panels under the seat.
        paint.RoundedBox(Matrix4x4.CreateTranslation(0, seatY - 0.16f, seatBack + seatLen * 0.55f), new Vector3(0.3f, 0.14f, seatLen * 0.5f), 0.04f, 2);
        // Rear fender over the tyre.
        s[MaterialSlots.Frame].RoundedBox(Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(0, r + r * 0.95f, -half - r * 0.35f), new Vector3(0.14f, 0.02f, 0.3f), 0.009f, 1);
        // The tail lamp has to be added while this builder is red, since Fairing later switches
        // the same builder to a warm white for the headlights.
        s[MaterialSlots.Light].Colour = new Vector4(1f, 0.15f, 0.1f, 1f);
        s[MaterialSlots.Light].Box(Matrix4x4.CreateTranslation(0, seatY - 0.1f, seatBack - 0.15f), new Vector3(0.1f, 0.04f, 0.02f));

        if (d.Fairing != FairingKind.None) Fairing(s, d, head, frontAxle);
        if (d.Panniers)
            foreach (float x in stackalloc float[] { -0.26f, 0.26f })
                paint.RoundedBox(Matrix4x4.CreateTranslation(x, r + 0.25f, -half + 0.15f), new Vector3(0.18f, 0.32f, 0.46f), 0.06f, 2);
        Exhausts(s, d, crank, rearAxle);
        // Comes after Fairing and Exhausts because both add shapes to these builders.
        s.Into(body);

        // The grip and lamp positions come back in root coordinates, ready to be used as root
        // anchors. As children of the root, those anchors do not turn when the Fork part is
        // steered.
        var fork = root.Add(Fork(d, head, frontAxle, rake, out var gripL, out var gripR, out var lamp));
        var swing = root.Add(Swingarm(d, pivot, rearAxle));
        _ = fork; _ = swing;

        // Measured forward from the back of the seat: halfway along it, or 35% for a cruiser,
        // which seats the rider further back.
        root.Anchors["Seat"] = new Vector3(0, seatY + 0.02f, seatBack + seatLen * (d.Style == BikeStyle.Cruiser ? 0.35f : 0.5f));
        root.Anchors["GripLeft"] = gripL;
        root.Anchors["GripRight"] = gripR;
        // Sport pegs are the highest and cruiser pegs the lowest, just under axle height. Cruiser
        // pegs are also placed from the steering head, well forward, while the other styles keep
        // them just behind the swingarm bearing.
        float pegY = d.Style == BikeStyle.Sport ? r + 0.12f : d.Style == BikeStyle.Cruiser ? r - 0.02f : r + 0.04f;
        float pegZ = d.Style == BikeStyle.Cruiser ? head.Z - 0.2f : pivot.Z - 0.04f;
        root.Anchors["PegLeft"] = new Vector3(-0.19f, pegY, pegZ);
        root.Anchors["PegRight"] = new Vector3(0.19f, pegY, pegZ);
        root.Anchors["Exhaust"] = ExhaustTip(d, rearAxle);
        root.Anchors["Headlight"] = lamp;
        return root;
    }

    /// <summary>
    /// Adds the cowl, side panels, belly pan, screen and headlights to the body's builders.
    /// Everything is placed from the steering head and front axle in root coordinates, so the
    /// fairing stays with the body when the fork turns.
    /// </summary>
    static void Fairing(SlotBuilders s, BikeDesign d, Vector3 head, Vector3 frontAxle)
    {
        bool touring = d.Fairing == FairingKind.Touring;
        var paint = s[MaterialSlots.Body];
        // The upper cowl: a streamlined shell revolved about the bike's length, squashed into an oval.
        float halfWidth = touring ? 0.3f : 0.21f, halfHeight = touring ? 0.27f : 0.2f, length = touring ? 0.8f : 0.72f;
        float back = head.Z - (touring ? 0.5f : 0.45f), centreY = head.Y - 0.1f;
        // Each point is a radius and a distance along the axis, both as fractions. The widest
        // place is 22% of the way from the back, and the radius is zero at both ends, which closes
        // the shell.
        Span<Vector2> shell = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.92f, 0f), new(1f, 0.22f), new(0.97f, 0.5f), new(0.8f, 0.75f), new(0.5f, 0.92f), new(0.18f, 1f), new(0f, 1.01f),
        };
        // Turns +Y to +Z. Scaling comes first, while the length still lies on Y; after the turn,
        // the scale on Z becomes the cowl's half height.
        var toLength = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        paint.Lathe(Matrix4x4.CreateScale(halfWidth, length, halfHeight) * toLength * Matrix4x4.CreateTranslation(0, centreY, back), shell, 18, smooth: true);
        // Lower side panels, toed in towards the front, covering the top of the engine.
        float z0 = head.Z + 0.1f;
        // Outline points are (bike Z, height) pairs, not (X, Y); the quarter turn in place below
        // maps the first coordinate onto the bike's length.
        Span<Vector2> panel = stackalloc Vector2[]
        {
            new(z0 - 0.1f, centreY - 0.05f), new(z0 - 0.3f, frontAxle.Y + 0.1f), new(z0 - 0.72f, frontAxle.Y + 0.02f),
            new(z0 - 0.85f, centreY - 0.22f), new(z0 - 0.6f, centreY + 0.02f),
        };
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // The last rotation follows the sideways shift, so it swings the panel about the
            // vertical axis through the bike's origin. Its sign flips with the side, so both
            // panels close in towards the front, by about 0.04 at Z 0.5.
            var place = Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * (halfWidth * 0.9f), 0, 0)
                * Matrix4x4.CreateRotationY(side * -0.08f);
            paint.Extrude(place, panel, 0.03f);
        }
        // Belly pan under the engine.
        paint.RoundedBox(Matrix4x4.CreateTranslation(0, frontAxle.Y - 0.06f, z0 - 0.7f), new Vector3(halfWidth * 1.6f, 0.08f, 0.42f), 0.035f, 2);
        // Windscreen over the nose.
        var screen = s[MaterialSlots.Glass];
        screen.Colour = new Vector4(0.25f, 0.3f, 0.35f, 0.6f);
        float h = touring ? 0.36f : 0.2f;
        // A negative angle leans the top of the screen back towards the rider: about 29 degrees
        // for touring and 57 degrees for the lower screen.
        screen.RoundedBox(Matrix4x4.CreateRotationX(touring ? -0.5f : -1.0f) * Matrix4x4.CreateTranslation(0, centreY + halfHeight * 0.85f + h * 0.3f, back + length * 0.62f),
            new Vector3(halfWidth * 1.5f, h, 0.012f), 0.005f, 1);
        var lights = s[MaterialSlots.Light];
        lights.Colour = new Vector4(1f, 0.97f, 0.88f, 1f);
        foreach (float x in stackalloc float[] { -0.07f, 0.07f })
            lights.RoundedBox(Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(x, centreY - 0.02f, back + length * 0.97f), new Vector3(0.09f, 0.05f, 0.04f), 0.015f, 1);
    }

    static void Exhausts(SlotBuilders s, BikeDesign d, Vector3 crank, Vector3 rearAxle)
    {
        var pipe = s[MaterialSlots.Chrome];
        // Start of the pipes, low on the front of the cylinder block. Each layout's first tube
        // begins here, the upper twin pipe slightly higher.
        var port = crank + new Vector3(0, 0.18f, 0.22f);
        switch (d.Exhaust)
        {
            case ExhaustKind.Under:
                pipe.Tube(Matrix4x4.Identity, port, crank + new Vector3(0.02f, -0.14f, 0.05f), 0.025f);
                pipe.Tube(Matrix4x4.Identity, crank + new Vector3(0.02f, -0.14f, 0.05f), crank + new Vector3(0.1f, -0.14f, -0.25f), 0.025f);
                pipe.RoundedBox(Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(crank + new Vector3(0.16f, -0.08f, -0.4f)), new Vector3(0.12f, 0.14f, 0.28f), 0.05f, 2);
                break;
            case ExhaustKind.High:
                pipe.Tube(Matrix4x4.Identity, port, port + new Vector3(0.13f, -0.05f, -0.1f), 0.022f);
                pipe.Tube(Matrix4x4.Identity, port + new Vector3(0.13f, -0.05f, -0.1f), new Vector3(0.14f, d.SeatHeight - 0.2f, rearAxle.Z + 0.45f), 0.022f);
                pipe.Tube(Matrix4x4.Identity, new Vector3(0.14f, d.SeatHeight - 0.2f, rearAxle.Z + 0.45f), ExhaustTip(d, rearAxle), 0.055f, 14);
                break;
            case ExhaustKind.Twin:
                // The upper pipe starts 0.09 above the lower one and ends 0.117 above it, so the
                // pair spreads slightly towards the rear.
                foreach (float dy in stackalloc float[] { 0f, 0.09f })
                {
                    var start = new Vector3(0.17f, rearAxle.Y - 0.05f + dy, crank.Z - 0.05f);
                    pipe.Tube(Matrix4x4.Identity, port + new Vector3(0, dy * 0.3f, 0), start, 0.022f);
                    pipe.Tube(Matrix4x4.Identity, start, new Vector3(0.19f, rearAxle.Y + dy * 1.3f, rearAxle.Z - 0.25f), 0.04f, 14);
                }
                break;
            default:
                var bend = crank + new Vector3(0.13f, -0.12f, 0.1f);
                pipe.Tube(Matrix4x4.Identity, port, bend, 0.024f);
                pipe.Tube(Matrix4x4.Identity, bend, new Vector3(0.17f, rearAxle.Y + 0.08f, crank.Z - 0.25f), 0.026f);
                pipe.Tube(Matrix4x4.Identity, new Vector3(0.17f, rearAxle.Y + 0.08f, crank.Z - 0.3f), ExhaustTip(d, rearAxle), 0.05f, 14);
                break;
        }
    }

    /// <summary>
    /// Outlet position in root coordinates, stored by Build as the Exhaust anchor. The High and
    /// default layouts also end their last pipe here, so pipe and anchor move together. Under and
    /// Twin pipes have their own offsets in Exhausts; the single Twin anchor sits beside the end of
    /// the upper pipe.
    /// </summary>
    static Vector3 ExhaustTip(BikeDesign d, Vector3 rearAxle) => d.Exhaust switch
    {
        ExhaustKind.High => new Vector3(0.14f, d.SeatHeight - 0.1f, rearAxle.Z + 0.05f),
        ExhaustKind.Under => new Vector3(0.16f, rearAxle.Y + 0.05f, rearAxle.Z + 0.55f),
        ExhaustKind.Twin => new Vector3(0.19f, rearAxle.Y + 0.1f, rearAxle.Z - 0.25f),
        _ => new Vector3(0.17f, rearAxle.Y + 0.14f, rearAxle.Z + 0.05f),
    };

    /// <summary>
    /// Builds the steered assembly around the head, so turning the part about its pivot carries the
    /// legs, bars, fender and front wheel together. Geometry is relative to head, while the three
    /// out positions have head added back for use on the root.
    /// </summary>
    static ModelPart Fork(BikeDesign d, Vector3 head, Vector3 frontAxle, float rake, out Vector3 gripL, out Vector3 gripR, out Vector3 lamp)
    {
        var fork = new ModelPart("Fork", head);
        var s = new SlotBuilders();
        var axle = frontAxle - head;
        var chrome = s[MaterialSlots.Chrome];
        chrome.Colour = ChromeTone;
        var lower = s[MaterialSlots.Frame];
        lower.Colour = FrameTone;
        // Each leg is split at its midpoint: a thin chrome tube above and a thicker frame-coloured
        // one below, meeting at split.
        foreach (float x in stackalloc float[] { -0.09f, 0.09f })
        {
            var top = new Vector3(x, 0.06f, 0.02f);
            var foot = axle + new Vector3(x, 0, 0);
            var split = Vector3.Lerp(top, foot, 0.5f);
            chrome.Tube(Matrix4x4.Identity, top, split, 0.024f, 12);
            lower.Tube(Matrix4x4.Identity, split, foot, 0.031f, 12);
        }
        // Triple clamps and the bars.
        var clamp = Matrix4x4.CreateRotationX(-rake);
        // Translating before rotating moves the clamps along the raked steering axis, 0.06 above
        // and 0.12 below the head, instead of straight up and down.
        lower.Box(Matrix4x4.CreateTranslation(0, 0.06f, 0) * clamp, new Vector3(0.26f, 0.03f, 0.08f));
        lower.Box(Matrix4x4.CreateTranslation(0, -0.12f, 0) * clamp, new Vector3(0.26f, 0.03f, 0.08f));
        var barCentre = new Vector3(0, 0.08f + d.BarRise, -0.03f);
        // BarSweep moves the grips backwards. The crossbar takes 30% of the sweep by 55% of the
        // half width, and the outer tubes take the rest, which gives the bar its bend.
        gripL = head + barCentre + new Vector3(-d.BarHalfWidth, 0.02f, -d.BarSweep);
        gripR = head + barCentre + new Vector3(d.BarHalfWidth, 0.02f, -d.BarSweep);
        var bars = s[MaterialSlots.Frame];
        foreach (float x in stackalloc float[] { -0.05f, 0.05f })
            bars.Tube(Matrix4x4.Identity, new Vector3(x, 0.06f, 0), barCentre + new Vector3(x, 0, -d.BarSweep * 0.3f), 0.014f);
        bars.Tube(Matrix4x4.Identity, barCentre + new Vector3(-d.BarHalfWidth * 0.55f, 0, -d.BarSweep * 0.3f), barCentre + new Vector3(d.BarHalfWidth * 0.55f, 0, -d.BarSweep * 0.3f), 0.013f);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // Repeats the end point of the crossbar so that the outer tube joins it; the two
            // expressions must change together.
            var inner = barCentre + new Vector3(side * d.BarHalfWidth * 0.55f, 0, -d.BarSweep * 0.3f);
            // Subtracts head to bring the root-space grip back into the fork's coordinates.
            var grip = (side < 0 ? gripL : gripR) - head;
            bars.Tube(Matrix4x4.Identity, inner, grip, 0.013f);
            var g = s[MaterialSlots.Seat];
            g.Colour = SeatTone;
            g.Tube(Matrix4x4.Identity, grip - new Vector3(side * 0.11f, 0, 0), grip + new Vector3(side * 0.01f, 0, 0), 0.018f);
            chrome.Tube(Matrix4x4.Identity, grip + new Vector3(-side * 0.02f, 0.04f, 0.02f), grip + new Vector3(-side * 0.06f, 0.05f, 0.12f), 0.005f, 4); // lever
        }
        // Headlight on the fork for bikes without a cowl.
        lamp = head + new Vector3(0, -0.08f, 0.17f);
        if (d.Fairing == FairingKind.None)
        {
            var shell = s[MaterialSlots.Body];
            // The quarter turn points the shell's Y axis forwards. For the rectangular lamp this
            // makes 0.1 the depth and 0.12 the height.
            var at = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(lamp - head);
            if (d.RoundHeadlight) shell.Cylinder(at, 0.085f, 0.1f, 18);
            else shell.RoundedBox(at, new Vector3(0.2f, 0.1f, 0.12f), 0.04f, 2);
            var glass = s[MaterialSlots.Light];
            glass.Colour = new Vector4(1f, 0.97f, 0.88f, 1f);
            glass.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(lamp - head + new Vector3(0, 0, 0.05f)), 0.07f, 0.012f, 18);
            // Moves the anchor from the shell's centre to just in front of the glass.
            lamp += new Vector3(0, 0, 0.06f);
        }
        else lamp = head + new Vector3(0, -0.1f, 0.28f);
        // Front fender hugging the tyre.
        var fender = s[MaterialSlots.Body];
        // The fender height follows the wheel radius. At 0.3 the low fender's centre is 0.315
        // above the axle, close to the tyre, while the supermoto's is at 0.4 and leaves a wide
        // gap.
        float fr = d.WheelRadius;
        bool high = d.Style == BikeStyle.Supermoto;
        var fenderAt = high
            ? Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(axle + new Vector3(0, fr + 0.1f, 0.05f))
            : Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(axle + new Vector3(0, fr * 0.95f + 0.03f, 0.08f));
        fender.RoundedBox(fenderAt, new Vector3(d.FrontTyreWidth + 0.04f, 0.03f, high ? 0.5f : 0.34f), 0.012f, 1);
        s.Into(fork);
        fork.Add(Wheel("WheelFront", axle, d, d.FrontTyreWidth, front: true));
        return fork;
    }

    /// <summary>
    /// Builds the rear arm relative to its bearing, so rotating the part swings the rear wheel with
    /// it. The shock belongs to the same mesh and turns with the arm too.
    /// </summary>
    static ModelPart Swingarm(BikeDesign d, Vector3 pivot, Vector3 rearAxle)
    {
        var arm = new ModelPart("Swingarm", pivot);
        var b = new MeshBuilder { Colour = FrameTone };
        var axle = rearAxle - pivot;
        // The arms widen from 0.108 either side at the bearing to 0.12 at the axle, where a small
        // plate closes each end.
        foreach (float x in stackalloc float[] { -0.12f, 0.12f })
        {
            b.Tube(Matrix4x4.Identity, new Vector3(x * 0.9f, 0, 0), axle + new Vector3(x, 0, 0), 0.028f);
            b.Box(Matrix4x4.CreateTranslation(axle + new Vector3(x, 0, 0)), new Vector3(0.02f, 0.06f, 0.08f));
        }
        b.Cylinder(AxleX, 0.04f, 0.3f, 12);
        // The shock from the arm up to the frame.
        b.Tube(Matrix4x4.Identity, axle * 0.35f + new Vector3(0, 0.03f, 0), new Vector3(0, d.SeatHeight - pivot.Y - 0.12f, axle.Z * 0.1f), 0.025f);
        arm.Meshes.Add(b.ToMesh(MaterialSlots.Frame));
        arm.Add(Wheel("WheelRear", axle, d, d.RearTyreWidth, front: false));
        return arm;
    }

    /// <summary>A wheel part: tyre, rim and brake disc, spinning about its local X axis.</summary>
    public static ModelPart Wheel(string name, Vector3 pivot, BikeDesign d, float tyreWidth, bool front)
    {
        // The geometry is centred on the part's own origin, so the wheel spins in place; pivot is
        // relative to the parent part, not to the bike.
        var wheel = new ModelPart(name, pivot);
        var tyre = new MeshBuilder { Colour = TyreTone };
        tyre.Tyre(Matrix4x4.Identity, d.WheelRadius, tyreWidth);
        var rim = new MeshBuilder();
        // The rim radius shrinks as the tyre gets wider: a wheel radius of 0.3 with a 0.12 tyre
        // gives 0.21. Three quarters of the tyre width must stay below the wheel radius to keep it
        // positive.
        float rimR = d.WheelRadius - tyreWidth * 0.75f;
        if (d.Rims == RimKind.Spoked) rim.SpokedRim(Matrix4x4.Identity, rimR, tyreWidth * 0.8f);
        else rim.CastRim(Matrix4x4.Identity, rimR, tyreWidth * 0.8f, front ? 5 : 5);
        var disc = new MeshBuilder { Colour = ChromeTone };
        // Disc size follows the rim. A front wheel gets a larger disc on each side, mirrored by
        // the negative offset below, and a rear wheel a single smaller one on the +X side.
        disc.BrakeDisc(Matrix4x4.Identity, rimR * (front ? 0.62f : 0.45f), tyreWidth * 0.42f);
        if (front) disc.BrakeDisc(Matrix4x4.Identity, rimR * 0.62f, -tyreWidth * 0.42f);
        wheel.With((MaterialSlots.Tyre, tyre), (MaterialSlots.Rim, rim), (MaterialSlots.Chrome, disc));
        return wheel;
    }
}
