/*
 * Exercises TwoBoneIK.Solve on a small chain of shoulder, elbow and hand. Each test builds a fresh
 * chain with Arm, solves it in place and then reads world positions from the same transforms.
 * Between them the tests cover reachable goals, a goal out of reach, a straight limb that needs
 * the hint, and partial weights.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Animation;

/// <summary>A 0.3 m + 0.25 m arm hanging from a shoulder at (0, 1.5, 0), reaching for goals near and far.</summary>
public class TwoBoneIKTests
{
    /// <summary>
    /// The two lengths set the reach: at most 0.55 m from the shoulder when straight, at least 0.05
    /// m when folded.
    /// </summary>
    const float Upper = 0.3f, Lower = 0.25f;

    /// <summary>
    /// Both bones point down their parent's local -Y, and the bend turns the forearm about X
    /// towards -Z. With the default 0.3 radians the elbow is at (0, 1.2, 0) and the hand near (0,
    /// 0.96, -0.07).
    /// </summary>
    static (Transform Upper, Transform Lower, Transform End) Arm(float elbowBend = 0.3f)
    {
        var shoulder = new SceneObject("UpperArm").Transform;
        shoulder.Position = new Vector3(0f, 1.5f, 0f);
        var elbow = new SceneObject("LowerArm").Transform;
        elbow.SetParent(shoulder, keepWorldPose: false);
        elbow.LocalPosition = new Vector3(0f, -Upper, 0f);
        elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, elbowBend);
        var hand = new SceneObject("Hand").Transform;
        hand.SetParent(elbow, keepWorldPose: false);
        hand.LocalPosition = new Vector3(0f, -Lower, 0f);
        return (shoulder, elbow, hand);
    }

    [Theory]
    [InlineData(0.2f, 1.2f, 0.3f)]
    [InlineData(-0.3f, 1.6f, 0.2f)]
    [InlineData(0f, 1.5f, 0.06f)]     // almost folded: 0.06 m from the shoulder, just beyond the 0.05 m the bones allow
    [InlineData(0.1f, 1.0f, 0.1f)]
    public void A_reachable_goal_is_reached_and_the_bones_keep_their_lengths(float x, float y, float z)
    {
        var (upper, lower, end) = Arm();
        var goal = new Vector3(x, y, z);
        // The position weight is 1 and the rotation weight 0, so the goal rotation plays no part.
        TwoBoneIK.Solve(upper, lower, end, goal, Quaternion.Identity, 1f, 0f, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(end.Position, goal) < 1e-3f, $"hand at {end.Position}, goal {goal}");
        // The solver must reach the goal by turning the joints. Moving a joint to close the gap
        // would change a bone's length or shift the shoulder.
        Assert.Equal(Upper, Vector3.Distance(upper.Position, lower.Position), 4);
        Assert.Equal(Lower, Vector3.Distance(lower.Position, end.Position), 4);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), upper.Position);
    }

    [Fact]
    public void An_unreachable_goal_gets_the_limb_straight_towards_it_as_far_as_it_goes()
    {
        var (upper, lower, end) = Arm();
        var goal = new Vector3(1f, 1.5f, 1f);
        TwoBoneIK.Solve(upper, lower, end, goal, Quaternion.Identity, 1f, 0f, -Vector3.UnitZ);
        // The goal is about 1.41 m away and the arm reaches 0.55 m, so the hand should stop near
        // (0.39, 1.5, 0.39).
        var direction = Vector3.Normalize(goal - upper.Position);
        var expected = upper.Position + direction * (Upper + Lower);
        Assert.True(Vector3.Distance(end.Position, expected) < 2e-3f, $"hand at {end.Position}, expected {expected}");
    }

    [Fact]
    public void A_straight_limb_bends_towards_the_hint()
    {
        var (upper, lower, end) = Arm(elbowBend: 0f);
        // The goal lies on the limb's own line, so the pose gives no side to bend to and the -Z
        // hint must decide. The bone lengths put the elbow about 0.23 m off that line.
        TwoBoneIK.Solve(upper, lower, end, new Vector3(0f, 1.2f, 0f), Quaternion.Identity, 1f, 0f, -Vector3.UnitZ);
        Assert.True(lower.Position.Z < -0.05f, $"elbow at {lower.Position}");
    }

    [Fact]
    public void Weights_blend_between_the_pose_and_the_goal()
    {
        var (upper, lower, end) = Arm();
        var posed = end.Position;
        var posedRotation = end.Rotation;
        var goal = new Vector3(0.2f, 1.2f, 0.3f);
        var goalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // With both weights at 0 the pose must stay exactly as it was. The second solve depends on
        // this, since its expected position is measured from the same starting pose.
        TwoBoneIK.Solve(upper, lower, end, goal, goalRotation, 0f, 0f, -Vector3.UnitZ);
        Assert.Equal(posed, end.Position);
        Assert.Equal(posedRotation, end.Rotation);

        TwoBoneIK.Solve(upper, lower, end, goal, goalRotation, 0.5f, 1f, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(end.Position, Vector3.Lerp(posed, goal, 0.5f)) < 1e-3f);
        Assert.True(MathX.Angle(end.Rotation, goalRotation) < 0.01f);
    }
}
