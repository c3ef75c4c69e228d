namespace Vantrel.Engine;

/// <summary>The bones of a humanoid figure that an <see cref="Animator"/> knows by role.</summary>
public enum HumanBodyBones
{
    Hips, Spine, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
}
