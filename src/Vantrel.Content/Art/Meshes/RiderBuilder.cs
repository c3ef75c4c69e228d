/*
 * Builds the rider as a tree of joints, from the pelvis out to the fingertips and feet. Each
 * child's pivot is given in its parent's space, so turning one joint carries everything below it.
 * The helper Part fills one mesh in one material slot, with shapes placed relative to that joint.
 * Bone lengths set where the next joint sits and how long the limb meshes are, while thicknesses,
 * hands and feet keep fixed sizes.
 */
using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// A jointed low-poly rider standing in its rest pose, facing +Z, arms hanging. Every part's origin is
/// its joint, and each limb hangs along its local -Y axis, so rotating a part about its pivot poses it:
/// "Pelvis" (root, the hip centre) → "Torso" → "Head" (helmet), "UpperArmLeft/Right" → "LowerArm…" →
/// "Hand…" → "Fingers…" → "FingerTips…" and "Thumb…", and "UpperLegLeft/Right" → "LowerLeg…" → "Foot…". <see cref="Lengths"/> gives the bone lengths.
/// </summary>
public static class RiderBuilder
{
    /// <summary>
    /// Half-widths run from the centre line to a shoulder or hip joint. The others run along the
    /// body or a limb from joint to joint.
    /// </summary>
    public readonly record struct Lengths(float Spine, float Neck, float UpperArm, float LowerArm, float UpperLeg, float LowerLeg, float ShoulderHalfWidth, float HipHalfWidth);

    /// <summary>
    /// With these values the head joint is 0.66 above the pelvis and the soles are 0.96 below it,
    /// so a standing rider's root must be raised by 0.96 to rest on the ground.
    /// </summary>
    public static readonly Lengths Default = new(0.5f, 0.08f, 0.29f, 0.27f, 0.43f, 0.43f, 0.2f, 0.095f);

    public static ModelPart Build() => Build(Default);

    public static ModelPart Build(Lengths l)
    {
        var pelvis = new ModelPart("Pelvis", Vector3.Zero);
        Part(pelvis, MaterialSlots.Suit, b => b.RoundedBox(Matrix4x4.CreateTranslation(0, 0.02f, 0), new Vector3(0.34f, 0.16f, 0.2f), 0.06f, 2));

        var torso = pelvis.Add(new ModelPart("Torso", new Vector3(0, 0.08f, 0)));
        Part(torso, MaterialSlots.Suit, b =>
        {
            // Sizes along the spine scale with its length; for 0.5 this box runs from about 0.04
            // to 0.41 above the torso joint.
            b.RoundedBox(Matrix4x4.CreateTranslation(0, l.Spine * 0.45f, 0), new Vector3(0.36f, l.Spine * 0.75f, 0.22f), 0.08f, 2);
            b.RoundedBox(Matrix4x4.CreateTranslation(0, l.Spine * 0.8f, -0.02f), new Vector3(l.ShoulderHalfWidth * 2.1f, 0.14f, 0.2f), 0.06f, 2);
            b.RoundedBox(Matrix4x4.CreateTranslation(0, l.Spine * 0.55f, -0.12f), new Vector3(0.2f, 0.3f, 0.05f), 0.02f, 1); // back protector hump
        });

        var head = torso.Add(new ModelPart("Head", new Vector3(0, l.Spine + l.Neck, 0)));
        // The scale comes before the lift, so the ball is stretched about its own centre, most of
        // all front to back.
        Part(head, MaterialSlots.Helmet, b => b.Sphere(Matrix4x4.CreateScale(1f, 1.05f, 1.12f) * Matrix4x4.CreateTranslation(0, 0.13f, 0f), 0.15f, 16, 10));
        // The small negative turn leans the visor's top edge back to follow the helmet's curve.
        Part(head, MaterialSlots.Visor, b => b.RoundedBox(Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(0, 0.14f, 0.145f), new Vector3(0.22f, 0.09f, 0.05f), 0.022f, 2));
        // The neck belongs to the head part, so it turns with the helmet.
        Part(head, MaterialSlots.Suit, b => b.Cylinder(Matrix4x4.CreateTranslation(0, -0.02f, 0), 0.06f, 0.1f, 10));

        // The side factor mirrors only the shoulder and hip pivots; limb meshes are the same on
        // both sides.
        foreach (var (side, suffix) in new[] { (-1f, "Left"), (1f, "Right") })
        {
            var upperArm = torso.Add(new ModelPart("UpperArm" + suffix, new Vector3(side * l.ShoulderHalfWidth, l.Spine * 0.82f, 0)));
            // Hanging the mesh half a bone down, with its length tied to the same value, keeps it
            // in line with the elbow when the bone length changes.
            Part(upperArm, MaterialSlots.Suit, b => b.Capsule(Matrix4x4.CreateTranslation(0, -l.UpperArm * 0.5f, 0), 0.055f, l.UpperArm - 0.06f, 10, 3));
            var lowerArm = upperArm.Add(new ModelPart("LowerArm" + suffix, new Vector3(0, -l.UpperArm, 0)));
            Part(lowerArm, MaterialSlots.Suit, b => b.Capsule(Matrix4x4.CreateTranslation(0, -l.LowerArm * 0.5f, 0), 0.047f, l.LowerArm - 0.05f, 10, 3));
            var hand = lowerArm.Add(new ModelPart("Hand" + suffix, new Vector3(0, -l.LowerArm, 0)));
            Part(hand, MaterialSlots.Gear, b => b.RoundedBox(Matrix4x4.CreateTranslation(0, -0.03f, 0.01f), new Vector3(0.05f, 0.06f, 0.09f), 0.02f, 1));
            // Gloved fingers in two joints and a thumb, straight at rest; the rider rig curls them round the grips.
            var fingers = hand.Add(new ModelPart("Fingers" + suffix, new Vector3(0, -0.06f, 0.01f)));
            Part(fingers, MaterialSlots.Gear, b => b.RoundedBox(Matrix4x4.CreateTranslation(0, -0.02f, 0f), new Vector3(0.045f, 0.045f, 0.082f), 0.016f, 1));
            // The second finger joint sits at the lower edge of the first finger box, so the tips
            // fold there without a visible gap.
            var tips = fingers.Add(new ModelPart("FingerTips" + suffix, new Vector3(0, -0.042f, 0f)));
            Part(tips, MaterialSlots.Gear, b => b.RoundedBox(Matrix4x4.CreateTranslation(0, -0.016f, 0f), new Vector3(0.04f, 0.036f, 0.076f), 0.015f, 1));
            // Attached to the hand rather than the fingers, so it can close separately.
            var thumb = hand.Add(new ModelPart("Thumb" + suffix, new Vector3(0, -0.02f, 0.05f)));
            Part(thumb, MaterialSlots.Gear, b => b.RoundedBox(Matrix4x4.CreateTranslation(0, -0.02f, 0.005f), new Vector3(0.03f, 0.045f, 0.03f), 0.012f, 1));

            // Legs hang from the pelvis, so leaning the torso leaves them in place.
            var upperLeg = pelvis.Add(new ModelPart("UpperLeg" + suffix, new Vector3(side * l.HipHalfWidth, -0.02f, 0)));
            Part(upperLeg, MaterialSlots.Suit, b => b.Capsule(Matrix4x4.CreateTranslation(0, -l.UpperLeg * 0.5f, 0), 0.075f, l.UpperLeg - 0.08f, 10, 3));
            var lowerLeg = upperLeg.Add(new ModelPart("LowerLeg" + suffix, new Vector3(0, -l.UpperLeg, 0)));
            Part(lowerLeg, MaterialSlots.Suit, b => b.Capsule(Matrix4x4.CreateTranslation(0, -l.LowerLeg * 0.45f, 0), 0.06f, l.LowerLeg * 0.6f, 10, 3));
            // The boot shaft covers 0.625 to 0.975 of the shin, overlapping the lower end of the
            // suit leg above.
            Part(lowerLeg, MaterialSlots.Gear, b => b.Cylinder(Matrix4x4.CreateTranslation(0, -l.LowerLeg * 0.8f, 0), 0.065f, l.LowerLeg * 0.35f, 10));
            var foot = lowerLeg.Add(new ModelPart("Foot" + suffix, new Vector3(0, -l.LowerLeg, 0)));
            // Shifted forward so the toe reaches 0.175 ahead of the ankle and the heel 0.075
            // behind; the sole is 0.08 below the ankle.
            Part(foot, MaterialSlots.Gear, b => b.RoundedBox(Matrix4x4.CreateTranslation(0, -0.04f, 0.05f), new Vector3(0.1f, 0.08f, 0.25f), 0.03f, 1));
        }
        return pelvis;
    }

    /// <summary>
    /// Runs the callback at once on a new builder, so each call adds its own mesh. Put all shapes
    /// for one slot of a part in a single call to keep one mesh per slot. An empty result is added
    /// too.
    /// </summary>
    static void Part(ModelPart part, string slot, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        part.Meshes.Add(b.ToMesh(slot));
    }
}
