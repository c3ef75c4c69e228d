using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrel.Engine.Tests.Physics;

/// <summary>
/// A body held to a pose every step is placed without the library's position setter while its shapes stay in their
/// leaves of the broad phase's tree. Two twin worlds take the same held poses, one through the setter and one through
/// <see cref="HeldPose.Place"/>: the bodies must stay the same to the bit, landing, sliding on the floor and hitting
/// a wall, and the placement must really leave the tree alone when it can and re-insert when it must.
/// </summary>
public class HeldPoseTests
{
    sealed class Twin
    {
        public readonly World World;
        public readonly RigidBody Body;

        public Twin()
        {
            World = new World { Gravity = new JVector(0f, -9.81f, 0f), SolveMode = SolveMode.Deterministic };
            var floor = World.CreateRigidBody();
            floor.AddShape(new BoxShape(60f, 1f, 60f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            var wall = World.CreateRigidBody();
            wall.AddShape(new BoxShape(1f, 3f, 20f));
            wall.Position = new JVector(6f, 1.5f, 0f);
            wall.MotionType = MotionType.Static;
            // A bike-like body: a long frame and a smaller rider's box above it.
            Body = World.CreateRigidBody();
            Body.AddShape(new BoxShape(0.4f, 0.6f, 1.8f));
            Body.AddShape(new TransformedShape(new BoxShape(0.4f, 0.5f, 0.4f), new JVector(0f, 0.6f, -0.2f)));
            Body.Position = new JVector(0f, 0.6f, 0f);
            Body.Velocity = new JVector(9f, 0f, 0f);
        }

        public void Hold(JQuaternion orientation, JVector position, bool throughSetter)
        {
            Body.Data.Orientation = orientation;
            if (throughSetter) Body.Position = position;
            else HeldPose.Place(Body, position);
        }

        public ref readonly DynamicTree.Node Leaf(int shape) => ref World.DynamicTree.Nodes[((IDynamicTreeProxy)Body.Shapes[shape]).NodePtr];
    }

    static JQuaternion TurnAboutY(float degrees)
    {
        float half = degrees * MathF.PI / 360f;
        return new JQuaternion(0f, MathF.Sin(half), 0f, MathF.Cos(half));
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(4f, false)]
    [InlineData(0.5f, true)]
    public void Held_poses_ride_the_same_to_the_bit_as_through_the_library_setter(float degreesPerStep, bool teleport)
    {
        var bySetter = new Twin();
        var byHold = new Twin();
        int leftAlone = 0, reinserted = 0;
        for (int step = 0; step < 150; step++)
        {
            // Turned a little about its own up every step, at its own place (as the upright hold does); once, put
            // far across the floor and back towards the wall in one step.
            var orientation = JQuaternion.Multiply(bySetter.Body.Data.Orientation, TurnAboutY(degreesPerStep));
            orientation = JQuaternion.Normalize(orientation);
            var position = bySetter.Body.Position;
            if (teleport && step == 40) position = new JVector(-8f, 0.6f, 3f);

            var before = byHold.Leaf(0).ExpandedBox;
            bySetter.Hold(orientation, position, throughSetter: true);
            byHold.Hold(orientation, position, throughSetter: false);
            if (Same(before, byHold.Leaf(0).ExpandedBox)) leftAlone++;
            else reinserted++;

            bySetter.World.Step(1f / 50f, multiThread: false);
            byHold.World.Step(1f / 50f, multiThread: false);
            Assert.True(SameState(bySetter.Body, byHold.Body), $"step {step}: the two bodies parted");
            Assert.Equal(bySetter.Body.Contacts.Count, byHold.Body.Contacts.Count);
        }
        // It lands, slides on the floor and reaches the wall (contacts), and the placement left the tree alone on
        // most steps; the teleport had to re-insert.
        Assert.True(bySetter.Body.Position.X > 4.5f || teleport, $"never reached the wall: {bySetter.Body.Position}");
        Assert.True(leftAlone > 100, $"the tree was left alone on {leftAlone} of 150 steps");
        if (teleport) Assert.True(reinserted >= 1);
    }

    static bool Same(in TreeBox a, in TreeBox b) => a.Min.Equals(b.Min) && a.Max.Equals(b.Max);

    static bool SameState(RigidBody a, RigidBody b) =>
        Bits(a.Position) == Bits(b.Position) && Bits(a.Velocity) == Bits(b.Velocity)
        && Bits(a.AngularVelocity) == Bits(b.AngularVelocity)
        && a.Data.Orientation.Equals(b.Data.Orientation);

    static (int, int, int) Bits(JVector v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
