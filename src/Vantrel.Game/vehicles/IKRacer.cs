using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Keeps a racer's rider figure on its vehicle: held at its seat, hands on the grips (which turn with the bars),
/// feet on the footrests, the head turned towards a look target that slides sideways with the steering and lags
/// behind it, and the fingers posed like two reference hands. Sits on the figure, beside its <see cref="Animator"/>;
/// reads the steering of the vehicle controller on the racer's root.
/// </summary>
public sealed class IKRacer : Component
{
    /// <summary>How fast the look target follows the steering, per second (a share of the remaining way per frame time).</summary>
    public const float LookFollowRate = 3f;

    Animator? animator;
    /// <summary>Apply the hand, foot and look goals; off, the figure plays its seated pose alone.</summary>
    public bool enableIK = true;
    IVehicleController? vehicle;
    public SceneObject? rightHandTarget, leftHandTarget;
    public SceneObject? leftFootTarget, rightFootTarget;
    /// <summary>The point the head looks at; its local x slides with the steering.</summary>
    public SceneObject? driverLookTarget;
    /// <summary>Local position the figure is held at.</summary>
    public Vector3 seatPosition;
    /// <summary>Hands whose finger poses the figure's fingers copy (both needed).</summary>
    public SceneObject? leftHandRef, rightHandRef;
    float initialDriverLookX;
    /// <summary>The vehicle's steering input of this frame, −1 to 1.</summary>
    public float steer;

    readonly List<Transform> leftFingers = new(), rightFingers = new(), leftReference = new(), rightReference = new();

    // At start rather than creation: a copied template's fields are all set by then.
    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        vehicle = Transform.Root.SceneObject.GetComponent<IVehicleController>();
        if (driverLookTarget is not null) initialDriverLookX = driverLookTarget.Transform.LocalPosition.X;
        if (animator is null) return;
        animator.IKPass += OnAnimatorIK;
        animator.AfterAnimation += CopyFingers;
        ListHand(animator.GetBoneTransform(HumanBodyBones.LeftHand), leftFingers);
        ListHand(animator.GetBoneTransform(HumanBodyBones.RightHand), rightFingers);
        ListHand(leftHandRef?.Transform, leftReference);
        ListHand(rightHandRef?.Transform, rightReference);
    }

    protected override void OnDestroy()
    {
        if (animator is null) return;
        animator.IKPass -= OnAnimatorIK;
        animator.AfterAnimation -= CopyFingers;
    }

    static void ListHand(Transform? hand, List<Transform> into)
    {
        into.Clear();
        if (hand is null) return;
        into.Add(hand);
        hand.GetDescendants(into);
    }

    protected override void OnFrame()
    {
        // The rider's pose is only ever seen (a headless race poses nobody, see the animator).
        if (!Runtime.Watched) return;
        Transform.LocalPosition = seatPosition;
        steer = vehicle?.SteerInput ?? 0f;
        if (driverLookTarget is null) return;
        var look = driverLookTarget.Transform;
        var at = look.LocalPosition;
        look.LocalPosition = Vector3.Lerp(at, new Vector3(initialDriverLookX + steer, at.Y, at.Z), Math.Clamp(Time.DeltaTime * LookFollowRate, 0f, 1f));
    }

    /// <summary>This frame's goals, set in the animator's inverse-kinematics pass.</summary>
    void OnAnimatorIK()
    {
        var a = animator!;
        if (!enableIK)
        {
            // Every weight starts each pass at 0, so the left hand and the feet are free as well: the figure
            // keeps the seated pose it plays.
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            a.SetLookAtWeight(0f);
            return;
        }
        if (driverLookTarget is not null)
        {
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(driverLookTarget.Transform.Position);
        }
        if (rightHandTarget is not null && leftHandTarget is not null)
        {
            Reach(a, AvatarIKGoal.RightHand, rightHandTarget);
            Reach(a, AvatarIKGoal.LeftHand, leftHandTarget);
        }
        if (leftFootTarget is not null && rightFootTarget is not null)
        {
            Reach(a, AvatarIKGoal.LeftFoot, leftFootTarget);
            Reach(a, AvatarIKGoal.RightFoot, rightFootTarget);
        }
    }

    static void Reach(Animator a, AvatarIKGoal goal, SceneObject target)
    {
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKRotationWeight(goal, 1f);
        a.SetIKPosition(goal, target.Transform.Position);
        a.SetIKRotation(goal, target.Transform.Rotation);
    }

    /// <summary>The fingers take the reference hands' pose; the hands themselves keep where the IK put them.</summary>
    void CopyFingers()
    {
        if (leftHandRef is null || rightHandRef is null) return;
        Copy(leftReference, leftFingers);
        Copy(rightReference, rightFingers);
    }

    static void Copy(List<Transform> from, List<Transform> to)
    {
        int n = Math.Min(from.Count, to.Count);
        for (int i = 1; i < n; i++) to[i].LocalRotation = from[i].LocalRotation;
    }
}
