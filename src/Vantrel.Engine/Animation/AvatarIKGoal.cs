namespace Vantrel.Engine;

/// <summary>The ends of a humanoid's limbs that inverse kinematics can place.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
