using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// Makes a seated rider (posed by <see cref="RiderSeat"/>) a live figure: an <see cref="Animator"/> that knows its
/// bones and plays the seated pose, and an <see cref="IKRacer"/> that keeps the hands on the grips as the bars
/// turn, the boots on the pegs and the head on the road ahead, with gripping fingers copied from two reference hands.
/// </summary>
public static class RiderRig
{
    /// <summary>How far ahead of the rider the head looks, m, and how high above the seat.</summary>
    const float LookAhead = 8f, LookHeight = 0.6f;
    /// <summary>The grip: fingers and tips curl round the bar, the thumb closes under it, radians.</summary>
    const float FingerCurl = 1.35f, TipCurl = 1.1f, ThumbCurl = 0.7f;

    static readonly (HumanBodyBones Bone, string Path)[] Bones =
    [
        (HumanBodyBones.Hips, ""), (HumanBodyBones.Spine, "Torso"), (HumanBodyBones.Head, "Torso/Head"),
        (HumanBodyBones.LeftUpperArm, "Torso/UpperArmLeft"), (HumanBodyBones.LeftLowerArm, "Torso/UpperArmLeft/LowerArmLeft"),
        (HumanBodyBones.LeftHand, "Torso/UpperArmLeft/LowerArmLeft/HandLeft"),
        (HumanBodyBones.RightUpperArm, "Torso/UpperArmRight"), (HumanBodyBones.RightLowerArm, "Torso/UpperArmRight/LowerArmRight"),
        (HumanBodyBones.RightHand, "Torso/UpperArmRight/LowerArmRight/HandRight"),
        (HumanBodyBones.LeftUpperLeg, "UpperLegLeft"), (HumanBodyBones.LeftLowerLeg, "UpperLegLeft/LowerLegLeft"),
        (HumanBodyBones.LeftFoot, "UpperLegLeft/LowerLegLeft/FootLeft"),
        (HumanBodyBones.RightUpperLeg, "UpperLegRight"), (HumanBodyBones.RightLowerLeg, "UpperLegRight/LowerLegRight"),
        (HumanBodyBones.RightFoot, "UpperLegRight/LowerLegRight/FootRight"),
    ];

    /// <summary>
    /// Rigs <paramref name="rider"/>, seated under <paramref name="body"/> (what leans with the vehicle); the hand
    /// goals ride on <paramref name="bars"/> so they turn with the steering. The goals start where the seated pose
    /// put the hands and boots, so with the bars straight the figure keeps that pose.
    /// </summary>
    public static IKRacer Fit(SceneObject rider, Transform body, Transform bars)
    {
        var animator = rider.AddComponent<Animator>();
        foreach (var (bone, path) in Bones)
        {
            var t = path.Length == 0 ? rider.Transform : rider.Transform.Find(path) ?? throw new InvalidOperationException($"The rider has no bone '{path}'.");
            animator.Bind(bone, t);
        }

        var goals = Marker("RiderGoals", body, Vector3.Zero);
        var ik = rider.AddComponent<IKRacer>();
        ik.leftHandTarget = GoalAt("LeftHandTarget", bars, animator.GetBoneTransform(HumanBodyBones.LeftHand)!);
        ik.rightHandTarget = GoalAt("RightHandTarget", bars, animator.GetBoneTransform(HumanBodyBones.RightHand)!);
        ik.leftFootTarget = GoalAt("LeftFootTarget", goals.Transform, animator.GetBoneTransform(HumanBodyBones.LeftFoot)!);
        ik.rightFootTarget = GoalAt("RightFootTarget", goals.Transform, animator.GetBoneTransform(HumanBodyBones.RightFoot)!);
        var seat = rider.Transform.LocalPosition;
        ik.seatPosition = seat;
        ik.driverLookTarget = Marker("DriverLookTarget", goals.Transform, body.InverseTransformPoint(rider.Transform.Parent!.TransformPoint(seat))
            + new Vector3(0f, LookHeight, LookAhead));
        ik.leftHandRef = ReferenceHand("LeftHandRef", goals.Transform, "Left", -1f);
        ik.rightHandRef = ReferenceHand("RightHandRef", goals.Transform, "Right", 1f);
        return ik;
    }

    /// <summary>An empty goal under <paramref name="parent"/> with the world pose the bone has now.</summary>
    static SceneObject GoalAt(string name, Transform parent, Transform bone)
    {
        var goal = Marker(name, parent, parent.InverseTransformPoint(bone.Position));
        goal.Transform.Rotation = bone.Rotation;
        return goal;
    }

    /// <summary>A bare hand skeleton (no mesh) holding a grip: the same joints as the rider's hand, curled.</summary>
    static SceneObject ReferenceHand(string name, Transform parent, string suffix, float side)
    {
        var hand = Marker(name, parent, Vector3.Zero);
        var fingers = Marker("Fingers" + suffix, hand.Transform, new Vector3(0f, -0.06f, 0.01f));
        fingers.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, FingerCurl);
        var tips = Marker("FingerTips" + suffix, fingers.Transform, new Vector3(0f, -0.042f, 0f));
        tips.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TipCurl);
        var thumb = Marker("Thumb" + suffix, hand.Transform, new Vector3(0f, -0.02f, 0.05f));
        thumb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * ThumbCurl);
        return hand;
    }

    static SceneObject Marker(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
