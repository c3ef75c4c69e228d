using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>Where a rider sits and reaches on a vehicle, in the vehicle's own space (origin on the ground, +Z forward).</summary>
public readonly record struct RiderAnchors(Vector3 Seat, Vector3 GripLeft, Vector3 GripRight, Vector3 PegLeft, Vector3 PegRight)
{
    public static RiderAnchors Of(ModelPart model) => new(
        model.Anchors["Seat"], model.Anchors["GripLeft"], model.Anchors["GripRight"], model.Anchors["PegLeft"], model.Anchors["PegRight"]);
}

/// <summary>
/// Seats the jointed rider on a vehicle: hips on the seat, the back at the bike's riding position, slid along the
/// seat so the hands reach the grips with a little bend in the elbows, feet on the pegs, head up to look down
/// the road. Each arm and leg is a two-bone chain solved exactly, elbows out and knees forward.
/// </summary>
public static class RiderSeat
{
    /// <summary>Height of the hip joints above the seat's top, m (half a thigh).</summary>
    const float HipAboveSeat = 0.07f;
    /// <summary>Share of the full arm length left between shoulder and wrist: elbows slightly bent.</summary>
    const float ArmReach = 0.9f;
    /// <summary>The wrist sits a little above and behind the grip's centre line; the ankle above and behind the peg.</summary>
    static readonly Vector3 WristFromGrip = new(0f, 0.035f, -0.03f), AnkleFromPeg = new(0f, 0.075f, -0.05f);

    /// <summary>
    /// Builds the rider under <paramref name="parent"/> (the vehicle's leaning body) and poses it with the back
    /// leaning <paramref name="lean"/> degrees forward (negative: laid back, as on a cruiser).
    /// </summary>
    public static SceneObject Seat(Transform parent, RiderAnchors at, VehicleMaterials materials, float lean)
    {
        var pelvis = VehicleModels.AttachTree(VehicleModels.Rider, parent, materials, at.Seat + new Vector3(0f, HipAboveSeat, 0f));
        pelvis.Name = "Rider";
        Pose(pelvis.Transform, at, lean);
        return pelvis;
    }

    /// <summary>
    /// Poses a rider built by <see cref="RiderBuilder"/> whose root sits on the seat: the back at its lean, the hips
    /// slid along the seat until the shoulders are an arm's reach from the grips, then arms, legs and head.
    /// </summary>
    public static void Pose(Transform rider, RiderAnchors at, float lean)
    {
        var l = RiderBuilder.Default;
        var space = rider.Parent!;
        var torso = Bone(rider, "Torso");
        torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathX.Deg2Rad);
        SlideOnSeat(rider, torso, space, at, l);
        // The head comes up against the lean to keep the eyes on the road.
        Bone(rider, "Torso/Head").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean * 0.8f * MathX.Deg2Rad);

        foreach (var (side, suffix) in new[] { (-1f, "Left"), (1f, "Right") })
        {
            var grip = side < 0 ? at.GripLeft : at.GripRight;
            var peg = side < 0 ? at.PegLeft : at.PegRight;
            var upperArm = Bone(rider, $"Torso/UpperArm{suffix}");
            var lowerArm = Bone(upperArm, $"LowerArm{suffix}");
            Reach(space, upperArm, lowerArm, l.UpperArm, l.LowerArm, grip + WristFromGrip, new Vector3(side, -0.6f, -0.5f));
            Bone(lowerArm, $"Hand{suffix}").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);

            var upperLeg = Bone(rider, $"UpperLeg{suffix}");
            var lowerLeg = Bone(upperLeg, $"LowerLeg{suffix}");
            Reach(space, upperLeg, lowerLeg, l.UpperLeg, l.LowerLeg, peg + AnkleFromPeg, new Vector3(side * 0.45f, 0.35f, 1f));
            // Boots flat on the pegs, toes forward.
            Bone(lowerLeg, $"Foot{suffix}").Rotation = space.Rotation;
        }
    }

    /// <summary>Moves the hips along the seat (within a hand's width either way) to the arm's reach from the grips.</summary>
    static void SlideOnSeat(Transform rider, Transform torso, Transform space, RiderAnchors at, RiderBuilder.Lengths l)
    {
        var grips = (at.GripLeft + at.GripRight) * 0.5f + WristFromGrip;
        float across = MathF.Abs(at.GripRight.X - at.GripLeft.X) * 0.5f - l.ShoulderHalfWidth;
        float wanted = (l.UpperArm + l.LowerArm) * ArmReach;
        var seat = rider.LocalPosition;
        float best = 0f, bestError = float.MaxValue;
        for (float dz = -0.12f; dz <= 0.12f; dz += 0.005f)
        {
            rider.LocalPosition = seat + new Vector3(0f, 0f, dz);
            var shoulder = space.InverseTransformPoint(torso.TransformPoint(new Vector3(0f, l.Spine * 0.82f, 0f)));
            float reach = MathF.Sqrt((grips - shoulder).LengthSquared() + across * across);
            float error = MathF.Abs(reach - wanted);
            if (error < bestError) { bestError = error; best = dz; }
        }
        rider.LocalPosition = seat + new Vector3(0f, 0f, best);
    }

    static Transform Bone(Transform from, string path) =>
        from.Find(path) ?? throw new InvalidOperationException($"The rider has no bone '{path}'.");

    /// <summary>
    /// Points a two-bone limb (each bone hanging along its local −Y) so its end lands on <paramref name="target"/>
    /// (in <paramref name="space"/>), bending towards <paramref name="pole"/>. Out of reach, the limb points straight at it.
    /// </summary>
    static void Reach(Transform space, Transform upper, Transform lower, float a, float b, Vector3 target, Vector3 pole)
    {
        var root = space.InverseTransformPoint(upper.Position);
        var toTarget = target - root;
        float d = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        var u = Vector3.Normalize(toTarget);
        var v = pole - Vector3.Dot(pole, u) * u;
        v = v.LengthSquared() < 1e-8f ? Perpendicular(u) : Vector3.Normalize(v);
        float cos = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        var joint = root + a * (cos * u + MathF.Sqrt(1f - cos * cos) * v);
        var end = root + u * d;
        upper.Rotation = space.Rotation * Hang(joint - root, pole);
        lower.Rotation = space.Rotation * Hang(end - joint, pole);
    }

    /// <summary>A rotation that turns −Y onto <paramref name="direction"/>, with +Z kept as close to <paramref name="facing"/> as it can be.</summary>
    static Quaternion Hang(Vector3 direction, Vector3 facing)
    {
        var down = Vector3.Normalize(direction);
        var y = -down;
        var z = facing - Vector3.Dot(facing, y) * y;
        z = z.LengthSquared() < 1e-8f ? Perpendicular(y) : Vector3.Normalize(z);
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY));
}
