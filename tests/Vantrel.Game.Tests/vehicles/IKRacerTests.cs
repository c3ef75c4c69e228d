/*
 * Checks how the rider's body follows the bike: the look target trails the steering, hands and
 * feet hold their targets, and fingers copy a reference hand. The builder copies a player template
 * into a test world, lets a test alter the rider before the simulation runs, waits half a second
 * and returns the parts together. A test then writes the bike's inputs, advances the world and
 * compares bones with targets. The returned record owns the world, so disposing of it ends the
 * simulation.
 */
using System.Numerics;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>The first player bike from its template, standing on a flat test track, and its rider's rig.</summary>
public class IKRacerTests
{
    sealed record Rig(VehicleTestWorld World, Motorbike_Controller Bike, IKRacer Rider, Animator Animator) : IDisposable
    {
        public Transform Bone(HumanBodyBones bone) => Animator.GetBoneTransform(bone)!;
        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The change is applied to the copy and not to the shared library template, so one test's
    /// alteration does not reach the others.
    /// </summary>
    static Rig Build(Action<IKRacer>? change = null)
    {
        Motorbike_Controller? bike = null;
        var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = Templates.Copy(VehicleLibrary.PlayerTemplates[0], scene, new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<Motorbike_Controller>();
            change?.Invoke(bike!.SceneObject.GetComponentInChildren<IKRacer>()!);
        });
        world.Seconds(0.5f);
        var rider = bike!.SceneObject.GetComponentInChildren<IKRacer>()!;
        return new Rig(world, bike, rider, rider.GetComponent<Animator>()!);
    }

    [Fact]
    public void Full_right_steering_moves_the_look_target_with_the_lag_of_three_per_second()
    {
        using var rig = Build();
        var look = rig.Rider.driverLookTarget!.Transform;
        // The resting position is the baseline, because the target need not start at zero.
        float rest = look.LocalPosition.X;
        rig.Bike.controllable = false;   // the input is read as it is, the bike stays where it stands
        rig.Bike.steerInput = 1f;
        // At 60 frames a second this is 20 frames, each closing 3/60 of the remaining gap. The
        // next wait brings the total to 60.
        rig.World.Seconds(1f / 3f);
        Assert.InRange(look.LocalPosition.X - rest, 0.6f, 0.67f);      // 1 − (1 − 3/60)^20 = 0.64
        rig.World.Seconds(2f / 3f);
        Assert.InRange(look.LocalPosition.X - rest, 0.94f, 0.97f);     // 1 − 0.95^60 = 0.954
    }

    [Fact]
    public void The_hands_stay_on_the_grips_as_the_bars_turn_and_the_head_turns_into_the_bend()
    {
        using var rig = Build();
        var bars = rig.Bike.handlebars!.Transform;
        var head = rig.Bone(HumanBodyBones.Head);
        // Measured relative to the bike, so the bike's own turn does not count as a turn of the
        // head.
        float headYaw = HeadingOf(head.Forward, rig.Bike.Transform);
        // Riding off and turning right: the bars turn and the bike leans into the bend.
        rig.Bike.controllable = true;
        rig.Bike.motorInput = 0.6f;
        rig.World.Seconds(1.5f);
        rig.Bike.steerInput = 1f;
        rig.World.Seconds(0.6f);
        // Makes sure the bars really moved; with straight bars the hands would match their grips
        // without being driven.
        Assert.True(MathX.Angle(bars.LocalRotation, Quaternion.Identity) > 3f, $"the bars turned only {MathX.Angle(bars.LocalRotation, Quaternion.Identity)}°");
        foreach (var (hand, target) in new[] { (HumanBodyBones.LeftHand, rig.Rider.leftHandTarget!), (HumanBodyBones.RightHand, rig.Rider.rightHandTarget!) })
        {
            // Position must agree within 2 mm and rotation within half a degree, with the bike
            // moving and leaning.
            Assert.True(Vector3.Distance(rig.Bone(hand).Position, target.Transform.Position) < 2e-3f, $"{hand} {Vector3.Distance(rig.Bone(hand).Position, target.Transform.Position)} m from its grip with the bars at {MathX.Angle(bars.LocalRotation, Quaternion.Identity)}°");
            Assert.True(MathX.Angle(rig.Bone(hand).Rotation, target.Transform.Rotation) < 0.5f, $"{hand} {MathX.Angle(rig.Bone(hand).Rotation, target.Transform.Rotation)}° off its grip's angle");
        }
        foreach (var (foot, target) in new[] { (HumanBodyBones.LeftFoot, rig.Rider.leftFootTarget!), (HumanBodyBones.RightFoot, rig.Rider.rightFootTarget!) })
            Assert.True(Vector3.Distance(rig.Bone(foot).Position, target.Transform.Position) < 2e-3f, $"{foot} {Vector3.Distance(rig.Bone(foot).Position, target.Transform.Position)} m off its peg");
        Assert.True(HeadingOf(head.Forward, rig.Bike.Transform) > headYaw + 3f, "the head did not turn right");
    }

    static float HeadingOf(Vector3 worldDirection, Transform space)
    {
        // In the bike's space straight ahead gives 0° and the right side, +X, gives 90°, so a
        // larger value means further to the right.
        var d = space.InverseTransformDirection(worldDirection);
        return MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
    }

    [Fact]
    public void With_one_hand_target_neither_hand_is_driven_and_the_hands_keep_their_seated_pose()
    {
        // Only the left target is removed, yet the right hand is expected to be released as well:
        // the hands are driven as a pair or not at all.
        using var rig = Build(ik => ik.leftHandTarget = null);
        rig.Bike.controllable = true;
        rig.Bike.motorInput = 0.6f;
        rig.World.Seconds(1.5f);
        rig.Bike.steerInput = 1f;
        rig.World.Seconds(0.6f);
        Assert.Equal(0f, rig.Animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, rig.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        // The grips turned away with the bars; the free hand stayed where the seated pose holds it.
        Assert.True(Vector3.Distance(rig.Bone(HumanBodyBones.RightHand).Position, rig.Rider.rightHandTarget!.Transform.Position) > 0.01f);
        // The feet do not depend on the hand targets and stay fully driven.
        Assert.Equal(1f, rig.Animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
    }

    [Fact]
    public void Switched_off_the_figure_plays_its_pose_with_no_goal()
    {
        using var rig = Build(ik => ik.enableIK = false);
        // One more frame at 60 a second, so the weights are read after a fresh animation update.
        rig.World.Seconds(1f / 60f);
        foreach (var goal in Enum.GetValues<AvatarIKGoal>()) Assert.Equal(0f, rig.Animator.GetIKPositionWeight(goal));
        Assert.Equal(0f, rig.Animator.LookAtWeight);
    }

    [Fact]
    public void The_fingers_take_the_reference_pose_up_to_the_shorter_hand()
    {
        using var rig = Build(ik =>
        {
            // The left reference loses its thumb: the copy stops after the finger tips.
            var reference = ik.leftHandRef!.Transform;
            // Moving the thumb out of the reference hand leaves it with fewer joints than the
            // rider's hand. The copy runs joint by joint and must end with the shorter of the two.
            reference.Find("ThumbLeft")!.SetParent(reference.Parent, keepWorldPose: false);
        });
        rig.World.Seconds(1f / 60f);
        var hand = rig.Bone(HumanBodyBones.LeftHand);
        var reference = rig.Rider.leftHandRef!.Transform;
        Assert.Equal(reference.Find("FingersLeft")!.LocalRotation, hand.Find("FingersLeft")!.LocalRotation);
        Assert.Equal(reference.Find("FingersLeft/FingerTipsLeft")!.LocalRotation, hand.Find("FingersLeft/FingerTipsLeft")!.LocalRotation);
        // The rider's thumb has no partner left in the reference, so it keeps its unrotated state.
        Assert.Equal(Quaternion.Identity, hand.Find("ThumbLeft")!.LocalRotation);
        // The right reference is complete, so there the thumb is copied too; the shortened left
        // hand does not affect it.
        var right = rig.Bone(HumanBodyBones.RightHand);
        Assert.Equal(rig.Rider.rightHandRef!.Transform.Find("ThumbRight")!.LocalRotation, right.Find("ThumbRight")!.LocalRotation);
    }
}
