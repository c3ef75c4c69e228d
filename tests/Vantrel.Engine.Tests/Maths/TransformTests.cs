/*
 * Checks Transform against poses worked out by hand: Euler angles, conversion between local and
 * world space, LookAt, re-parenting and the order of the hierarchy. Each test builds its own
 * objects, so no state passes between tests. All but the enumeration test use bare SceneObjects;
 * that one needs a TestWorld because it also reads the scene's object list. Near and SameRotation
 * compare with a tolerance, and ScaledTurnedParent supplies a parent whose position, turn and
 * scale all act at once.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Maths;

public class TransformTests
{
    /// <summary>
    /// Bounds the length of the difference between two vectors, not each component by itself.
    /// </summary>
    const float Eps = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rotations, not their components, since q and -q hold
    /// different numbers for the same rotation.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    // Each case tells the application order apart: roll before yaw, pitch before yaw, roll before pitch.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler (x, y, z)           forward              up                 right
        { new(0, 90, 0),   new(1, 0, 0),  new(0, 1, 0),  new(0, 0, -1) },
        { new(90, 0, 0),   new(0, -1, 0), new(0, 0, 1),  new(1, 0, 0) },
        { new(0, 0, 90),   new(0, 0, 1),  new(-1, 0, 0), new(0, 1, 0) },
        { new(0, 90, 90),  new(1, 0, 0),  new(0, 0, 1),  new(0, 1, 0) },
        { new(90, 90, 0),  new(0, -1, 0), new(1, 0, 0),  new(0, 0, -1) },
        { new(90, 0, 90),  new(0, -1, 0), new(-1, 0, 0), new(0, 0, 1) },
    };

    /// <summary>
    /// Take (0, 90, 90): roll turns up from (0, 1, 0) to (-1, 0, 0), then yaw carries that to (0,
    /// 0, 1). With yaw first, up would end at (-1, 0, 0) and the case would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_roll_then_pitch_then_yaw(Vector3 euler, Vector3 forward, Vector3 up, Vector3 right)
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
        Near(up, t.Up);
        Near(right, t.Right);
    }

    /// <summary>
    /// The angles read back may differ from those written, since several triples describe one
    /// rotation: a yaw of 720 must come back below 360. So the test checks the range of each angle
    /// and then the rotation they rebuild, never the numbers themselves.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, -45, -60)]
    [InlineData(80, 350, 179)]
    [InlineData(0, 720, 0)]
    [InlineData(45, 181, -90)]
    public void Euler_angles_read_back_in_0_to_360_as_the_same_rotation(float x, float y, float z)
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var read = t.EulerAngles;
        foreach (var a in new[] { read.X, read.Y, read.Z }) Assert.InRange(a, 0f, 359.9999f);
        SameRotation(MathX.FromEuler(x, y, z), MathX.FromEuler(read));
    }

    /// <summary>
    /// At a pitch of 90 yaw and roll turn about the same axis, so their split is not unique. Pitch
    /// is checked by value, the heading through the rebuilt rotation.
    /// </summary>
    [Fact]
    public void Straight_down_pitch_reads_back_without_losing_the_heading()
    {
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(90, 30, 0);
        var read = t.EulerAngles;
        Assert.Equal(90f, read.X, 2);
        SameRotation(t.Rotation, MathX.FromEuler(read));
    }

    /// <summary>
    /// The uniform scale of 2 and the quarter turn make a skipped or misordered step show up in the
    /// result. The child keeps its local values, so it starts at the parent's own pose.
    /// </summary>
    static (Transform Parent, Transform Child) ScaledTurnedParent()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, keepWorldPose: false);
        return (parent, child);
    }

    [Fact]
    public void Points_directions_and_vectors_convert_between_local_and_world()
    {
        var (parent, _) = ScaledTurnedParent();
        // Scale, then turn, then move: (1, 0, 0) becomes (2, 0, 0), then (0, 0, -2), then (1, 2,
        // 1) once the position (1, 2, 3) is added.
        Near(new Vector3(1, 2, 1), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(new Vector3(1, 2, 1)));
        // A direction takes the turn alone, so its length stays 1; a vector, further down, takes
        // the scale too and comes out 2 long. Neither is moved by the parent's position.
        Near(new Vector3(0, 0, -1), parent.TransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformDirection(new Vector3(0, 0, -1)));
        Near(new Vector3(0, 0, -2), parent.TransformVector(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformVector(new Vector3(0, 0, -2)));
    }

    [Fact]
    public void A_child_follows_its_parent_and_world_setters_land_where_asked()
    {
        var (parent, child) = ScaledTurnedParent();
        child.LocalPosition = new Vector3(0, 0, 1);
        // The parent doubles the local (0, 0, 1) and turns it to (2, 0, 0), which added to (1, 2,
        // 3) gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(0, 0, -1), child.Right);

        child.Position = new Vector3(5, 5, 5);
        child.Rotation = MathX.FromEuler(0, 45, 0);
        Near(new Vector3(5, 5, 5), child.Position);
        SameRotation(MathX.FromEuler(0, 45, 0), child.Rotation);
        // The world setter stores what is left after the parent's turn: 45 - 90 = -45 degrees of
        // yaw.
        SameRotation(MathX.FromEuler(0, -45, 0), child.LocalRotation);

        parent.LocalPosition += new Vector3(0, 10, 0);
        // Moving the parent after the world setters shows that they stored a local pose, which
        // still follows the parent.
        Near(new Vector3(5, 15, 5), child.Position);
        var m = child.LocalToWorldMatrix;
        Near(child.TransformPoint(new Vector3(1, 2, 3)), Vector3.Transform(new Vector3(1, 2, 3), m));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_as_up()
    {
        var t = new SceneObject("T").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(4, 0, 1));
        Near(new Vector3(1, 0, 0), t.Forward);
        Near(Vector3.UnitY, t.Up);
        Assert.Equal(90f, t.EulerAngles.Y, 2);

        t.LookAt(new Vector3(1, 3, 4));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.Forward);
        // The target is 3 up and 3 ahead, so up tilts back 45 degrees and its Y is about 0.707. A
        // level right axis shows that no roll crept in.
        Assert.True(t.Up.Y > 0.7f);
        Assert.Equal(0f, t.Right.Y, 3);

        t.LookAt(new Vector3(1, 10, 1)); // straight up: forward still reaches the target
        Near(Vector3.UnitY, t.Forward);

        var before = t.Rotation;
        t.LookAt(t.Position); // no direction: nothing changes
        Assert.Equal(before, t.Rotation);
    }

    /// <summary>
    /// The parent has scale 2 and yaw 90, so the two modes give clearly different results for the
    /// same starting values.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_either_the_world_pose_or_the_local_values(bool keepWorldPose)
    {
        var (parent, _) = ScaledTurnedParent();
        var t = new SceneObject("Moved").Transform;
        t.LocalPosition = new Vector3(4, 0, 0);
        t.EulerAngles = new Vector3(0, 30, 0);
        t.LocalScale = new Vector3(4, 4, 4);

        t.SetParent(parent, keepWorldPose);

        Assert.Same(parent, t.Parent);
        if (keepWorldPose)
        {
            Near(new Vector3(4, 0, 0), t.Position);
            SameRotation(MathX.FromEuler(0, 30, 0), t.Rotation);
            Near(new Vector3(4, 4, 4), t.LossyScale);
            // A world scale of 4 under a parent of scale 2 leaves a local scale of 2.
            Near(new Vector3(2, 2, 2), t.LocalScale);
        }
        else
        {
            Near(new Vector3(4, 0, 0), t.LocalPosition);
            Near(parent.TransformPoint(new Vector3(4, 0, 0)), t.Position);
            // The kept local yaw of 30 now adds to the parent's 90.
            SameRotation(MathX.FromEuler(0, 120, 0), t.Rotation);
        }

        // Taken after either branch, so detaching is checked from both starting poses.
        var world = t.Position;
        t.SetParent(null, keepWorldPose: true);
        Assert.Null(t.Parent);
        Near(world, t.Position);
    }

    /// <summary>
    /// Such a link would close the hierarchy into a loop. A transform counts as its own descendant
    /// here, so it is refused as its own parent as well.
    /// </summary>
    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    /// <summary>
    /// A holds B and C, B holds D and E, C holds F, and Z is a second root. Depth first, the whole
    /// of B's branch comes before C.
    /// </summary>
    [Fact]
    public void Enumeration_is_depth_first_in_hierarchy_order_and_follows_sibling_moves()
    {
        using var world = new TestWorld();
        var s = world.Scene;
        var a = s.CreateObject("A");
        var b = s.CreateObject("B", a.Transform);
        s.CreateObject("D", b.Transform);
        s.CreateObject("E", b.Transform);
        var c = s.CreateObject("C", a.Transform);
        s.CreateObject("F", c.Transform);
        s.CreateObject("Z");

        Assert.Equal("A B D E C F", string.Join(' ', a.Transform.SelfAndDescendants().Select(t => t.SceneObject.Name)));
        var list = new List<Transform>();
        a.Transform.GetDescendants(list);
        Assert.Equal("B D E C F", string.Join(' ', list.Select(t => t.SceneObject.Name)));
        Assert.Equal("A B D E C F Z", string.Join(' ', s.AllObjects().Select(o => o.Name)));

        // Moving C to the front takes its child F along, so both now come before B.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal("A C F B D E Z", string.Join(' ', s.AllObjects().Select(o => o.Name)));
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        // Find follows a path of names from the transform downwards and gives null when a part of
        // it is missing.
        Assert.Same(b.Transform.GetChild(1), a.Transform.Find("B/E"));
        Assert.Null(a.Transform.Find("B/Q"));
    }
}
