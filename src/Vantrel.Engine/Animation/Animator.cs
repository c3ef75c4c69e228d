using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The animation controller of a jointed humanoid figure: its bones by role (<see cref="Bind"/>), the pose it plays
/// (the local rotations the bones had when it started, played back every frame), then an inverse-kinematics pass
/// with position and rotation goals and weights for both hands and both feet and a look-at goal for the head, then
/// an after-animation hook. Each frame, after every component's frame step:
/// <list type="number">
/// <item>the bones take the played pose again, and every goal's weight drops to 0;</item>
/// <item><see cref="IKPass"/> is raised: its listeners set this frame's goals and weights;</item>
/// <item>the spine twists and bows (within limits) to bring the hand goals within the arms' reach, the limbs with a
/// weight reach for their goals (<see cref="TwoBoneIK"/>), then the head turns to its look target;</item>
/// <item><see cref="AfterAnimation"/> is raised (finger poses and other touches on the finished pose).</item>
/// </list>
/// Goals set outside the pass are overwritten at the next frame's pass.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Furthest the head turns from its played pose towards a look target, degrees.</summary>
    public const float MaxLookAngle = 70f;
    /// <summary>Furthest the spine twists to square the shoulders to the hand goals, and bows to bring them in reach, degrees.</summary>
    public const float MaxSpineTwist = 35f, MaxSpineBow = 30f;
    /// <summary>Share of an arm's full length the spine bows until the hand goals are within.</summary>
    const float ComfortableReach = 0.97f;

    readonly Transform?[] bones = new Transform?[Enum.GetValues<HumanBodyBones>().Length];
    readonly Goal[] goals = new Goal[4];
    readonly List<(Transform Bone, Quaternion Rotation)> pose = new();
    Vector3 lookAtPosition;
    float lookAtWeight;

    public Animator()
    {
        for (int i = 0; i < goals.Length; i++) goals[i].Rotation = Quaternion.Identity;
    }

    /// <summary>Raised in each frame's inverse-kinematics pass, after the played pose and before the limbs reach.</summary>
    public event Action? IKPass;
    /// <summary>Raised after the pose and the inverse kinematics of each frame are finished.</summary>
    public event Action? AfterAnimation;

    /// <summary>Whether the figure has its humanoid bones (both arms, both legs and the head).</summary>
    public bool IsHuman => Array.TrueForAll(bones, b => b is not null);

    /// <summary>Names a transform of the figure as one of its humanoid bones.</summary>
    public void Bind(HumanBodyBones bone, Transform transform) => bones[(int)bone] = transform;

    /// <summary>The transform of a humanoid bone, or null when the figure has none bound there.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone) => bones[(int)bone];

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].RotationWeight;
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;
    public void SetLookAtWeight(float weight) => lookAtWeight = Math.Clamp(weight, 0f, 1f);
    public float LookAtWeight => lookAtWeight;

    /// <summary>The pose played from now on: the current local rotations of every bone below this object.</summary>
    public void CapturePose()
    {
        pose.Clear();
        foreach (var t in Transform.SelfAndDescendants()) pose.Add((t, t.LocalRotation));
    }

    protected override void OnStart()
    {
        if (pose.Count == 0) CapturePose();
    }

    // The pose is only ever looked at: with nobody watching the figure keeps last frame's.
    protected override void OnAfterFrame()
    {
        if (Runtime.Watched) Animate();
    }

    /// <summary>One frame of the figure: pose, goals, inverse kinematics, after-animation.</summary>
    public void Animate()
    {
        foreach (var (bone, rotation) in pose) bone.LocalRotation = rotation;
        for (int i = 0; i < goals.Length; i++) { goals[i].PositionWeight = 0f; goals[i].RotationWeight = 0f; }
        lookAtWeight = 0f;
        if (!IsHuman) { AfterAnimation?.Invoke(); return; }

        IKPass?.Invoke();
        SpineTowardsHands();
        var forward = Transform.Forward;
        // Elbows bend back and out, knees forward, when a limb has come straight.
        Limb(AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, -forward - Transform.Right * 0.5f);
        Limb(AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, -forward + Transform.Right * 0.5f);
        Limb(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, forward);
        Limb(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, forward);
        if (lookAtWeight > 0f) LookAt();
        AfterAnimation?.Invoke();
    }

    void Limb(AvatarIKGoal goal, HumanBodyBones upper, Vector3 hint)
    {
        ref var g = ref goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) return;
        int u = (int)upper;
        TwoBoneIK.Solve(bones[u]!, bones[u + 1]!, bones[u + 2]!, g.Position, g.Rotation, g.PositionWeight, g.RotationWeight, hint);
    }

    /// <summary>
    /// Turns the spine about its own up axis until the shoulder line lies as the line between the hand goals does
    /// (bars turned to full lock), then bows it forward until each hand goal is within a comfortable reach.
    /// </summary>
    void SpineTowardsHands()
    {
        ref var left = ref goals[(int)AvatarIKGoal.LeftHand];
        ref var right = ref goals[(int)AvatarIKGoal.RightHand];
        if (left.PositionWeight <= 0f && right.PositionWeight <= 0f) return;
        var spine = bones[(int)HumanBodyBones.Spine]!;
        var leftShoulder = bones[(int)HumanBodyBones.LeftUpperArm]!;
        var rightShoulder = bones[(int)HumanBodyBones.RightUpperArm]!;
        if (left.PositionWeight > 0f && right.PositionWeight > 0f)
        {
            var up = spine.Up;
            var shoulders = MathX.ProjectOnPlane(rightShoulder.Position - leftShoulder.Position, up);
            var hands = MathX.ProjectOnPlane(right.Position - left.Position, up);
            if (shoulders.LengthSquared() > 1e-8f && hands.LengthSquared() > 1e-8f)
            {
                float twist = Math.Clamp(MathX.SignedAngle(shoulders, hands, up), -MaxSpineTwist, MaxSpineTwist) * MathF.Min(left.PositionWeight, right.PositionWeight);
                spine.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(up, twist * MathX.Deg2Rad) * spine.Rotation);
            }
        }
        float reachLeft = Reach(HumanBodyBones.LeftUpperArm), reachRight = Reach(HumanBodyBones.RightUpperArm);
        const float step = 3f;
        for (float bowed = 0f; bowed < MaxSpineBow; bowed += step)
        {
            bool far = left.PositionWeight > 0f && Vector3.Distance(leftShoulder.Position, left.Position) > reachLeft
                || right.PositionWeight > 0f && Vector3.Distance(rightShoulder.Position, right.Position) > reachRight;
            if (!far) break;
            spine.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Transform.Right, step * MathX.Deg2Rad) * spine.Rotation);
        }
    }

    /// <summary>A comfortable reach of the arm from its shoulder bone: its two bones' length, a little short of straight.</summary>
    float Reach(HumanBodyBones upperArm)
    {
        int u = (int)upperArm;
        return ComfortableReach * (Vector3.Distance(bones[u]!.Position, bones[u + 1]!.Position) + Vector3.Distance(bones[u + 1]!.Position, bones[u + 2]!.Position));
    }

    void LookAt()
    {
        var head = bones[(int)HumanBodyBones.Head]!;
        var to = lookAtPosition - head.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var turn = TwoBoneIK.FromTo(head.Forward, Vector3.Normalize(to));
        var limited = MathX.RotateTowards(Quaternion.Identity, turn, MaxLookAngle);
        head.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, limited, lookAtWeight) * head.Rotation);
    }

    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }
}
