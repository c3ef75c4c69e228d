/*
 * Checks what colliders add to a body: the height at which each shape rests, the centre of mass of
 * a compound, friction, and the end of a contact, along with the pose interpolated between steps.
 * Scenes are built in the TestWorld callback with PhysicsFixtures or by hand, then stepped by
 * Frame or Seconds before anything is read. Materials and positions are also changed while the
 * world runs, to show that the simulation takes up later edits.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The rest height is the distance from the shape's centre to its lowest point. The capsule's
    /// height of 2 includes its round ends, so upright it rests at 1.0, and lying along X it rests
    /// on its radius, 0.3.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule-y", 1.0f)]
    [InlineData("capsule-x", 0.3f)]
    [InlineData("hull", 0.25f)]
    public void Each_shape_lands_and_rests_at_its_own_height(string shape, float restHeight)
    {
        PhysicsBody? body = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            var o = s.CreateObject(shape, new Vector3(0f, 3f, 0f));
            switch (shape)
            {
                case "box": o.AddComponent<BoxCollider>(); break;
                case "sphere": o.AddComponent<SphereCollider>(); break;
                case "capsule-y": { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; break; }
                case "capsule-x": { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; c.Direction = CapsuleDirection.X; break; }
                default:
                    // A flat slab 2 × 0.5 × 1 given by its corners, lifted so its centre sits at the origin.
                    var pts = new List<Vector3>();
                    // Two values per axis give the slab's eight corners; its half height of 0.25
                    // is the expected rest height.
                    foreach (var x in new[] { -1f, 1f }) foreach (var y in new[] { -0.25f, 0.25f }) foreach (var z in new[] { -0.5f, 0.5f }) pts.Add(new(x, y, z));
                    o.AddComponent<ConvexHullCollider>().SetPoints(pts.ToArray());
                    break;
            }
            body = o.AddComponent<PhysicsBody>();
            // Wears down any spin left from the landing, so that round shapes come to rest within
            // the four seconds.
            body.AngularDrag = 0.5f;
        });
        world.Seconds(4f);
        Assert.InRange(body!.Transform.Position.Y, restHeight - 0.04f, restHeight + 0.04f);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(body.Transform.Position.Y > 0f);
    }

    /// <summary>
    /// The body is added to the root before any collider exists, so its mass properties must take
    /// in the child colliders that arrive later.
    /// </summary>
    [Fact]
    public void Child_colliders_make_one_body_whose_centre_of_mass_is_their_centroid()
    {
        PhysicsBody? body = null;
        using var world = new TestWorld(s =>
        {
            var root = s.CreateObject("Dumbbell", new Vector3(0f, 5f, 0f));
            body = root.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            var a = s.CreateObject("A", root.Transform);
            a.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            a.AddComponent<BoxCollider>();
            var b = s.CreateObject("B", root.Transform);
            b.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
            b.AddComponent<BoxCollider>();
        });
        // Two equal boxes at 2 and 4 balance at 3, measured in the root's local space.
        Assert.Equal(3f, body!.CenterOfMass.X, 3);
        var bounds = world.Scene.Find("B")!.GetComponent<BoxCollider>()!.Bounds;
        // The bounds are in world space: the root at (0, 5, 0) plus the child's offset of 4 along
        // X.
        Assert.Equal(new Vector3(4f, 5f, 0f), bounds.Center);
        Assert.Equal(Vector3.One, bounds.Size);
        world.Frame(2);
        Assert.Same(body, world.Scene.Find("A")!.GetComponent<BoxCollider>()!.Body);

        // A push through the centre moves it without turning; the same push at one end also spins it.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass, ForceMode.Impulse);
        world.Frame(2);
        Assert.True(body.AngularVelocity.Length() < 1e-4f);
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        world.Frame(2);
        // The torque is r × F = (1, 0, 0) × (0, 0, 1) = (0, -1, 0), hence a spin about negative Y.
        Assert.True(body.AngularVelocity.Y < -0.01f, $"{body.AngularVelocity}");

        // Set by hand, the centre of mass moves with the object.
        body.CenterOfMass = new Vector3(2f, 0f, 0f);
        world.Frame(2);
        Assert.Equal(body.Transform.TransformPoint(new Vector3(2f, 0f, 0f)).X, body.WorldCenterOfMass.X, 3);
    }

    /// <summary>
    /// Without friction 6 m/s for 3 s covers 18 m, just under the limit of 18.1. With friction 1
    /// the crate stops after about v²/2g = 36/19.6 = 1.8 m, within the limit of 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 18.1f, false)]
    [InlineData(1f, 3f, false)]
    [InlineData(0f, 18.1f, true)]   // made slippery while the game runs
    public void Friction_of_the_surfaces_decides_how_far_a_sliding_crate_goes(float friction, float maxDistance, bool changedLater)
    {
        PhysicsBody? crate = null;
        BoxCollider? ground = null;
        using var world = new TestWorld(s =>
        {
            ground = PhysicsFixtures.Ground(s);
            ground.SharedMaterial = new SurfaceMaterial("Floor") { DynamicFriction = changedLater ? 1f : friction };
            crate = PhysicsFixtures.Crate(s, new Vector3(0f, 0.5f, 0f));
            crate.SceneObject.GetComponent<BoxCollider>()!.Material.DynamicFriction = changedLater ? 1f : friction;
        });
        // Lets the world run with the first friction values, so the change below reaches colliders
        // already in use.
        world.Frame(2);
        if (changedLater)
        {
            ground!.Material.DynamicFriction = friction;
            crate!.SceneObject.GetComponent<BoxCollider>()!.Material.DynamicFriction = friction;
        }
        crate!.Velocity = new Vector3(6f, 0f, 0f);
        world.Seconds(3f);
        float x = crate.Transform.Position.X;
        Assert.True(x < maxDistance, $"slid {x} m");
        // The lower bound proves the late change took effect: with the friction of 1 still in
        // force the crate would stop near 2 m.
        if (friction == 0f) Assert.True(x > 15f, $"slid only {x} m on ice");
    }

    [Fact]
    public void Lifting_a_resting_crate_off_the_ground_ends_the_contact()
    {
        PhysicsBody? crate = null;
        TouchLog? log = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            crate = PhysicsFixtures.Crate(s, new Vector3(0f, 0.5f, 0f));
            log = crate.SceneObject.AddComponent<TouchLog>();
        });
        world.Seconds(0.5f);
        Assert.Equal(1, log!.Count("collision-enter"));
        Assert.Equal(0, log.Count("collision-exit"));
        // Half a second holds about 25 steps of 0.02 s, and a resting contact reports a stay over
        // and over, while enter comes once.
        Assert.True(log.Count("collision-stay") > 10);
        crate!.Position = new Vector3(0f, 10f, 0f);
        crate.Velocity = Vector3.Zero;
        // Three frames are 0.05 s, in which the crate falls barely a centimetre from 10 m, so no
        // new contact can begin.
        world.Frame(3);
        Assert.Equal(1, log.Count("collision-exit"));
    }

    /// <summary>
    /// Gravity and drag are off, so each step covers the same distance and the drawn position can
    /// be worked out exactly.
    /// </summary>
    [Fact]
    public void The_interpolated_pose_lies_between_the_last_two_steps()
    {
        PhysicsBody? body = null;
        using var world = new TestWorld(s =>
        {
            body = PhysicsFixtures.Crate(s, Vector3.Zero);
            body.UseGravity = false;
            body.LinearDrag = 0f;
        });
        body!.Velocity = new Vector3(10f, 0f, 0f);
        // Seven frames are about 0.117 s, or 5.8 steps, so the clock stops partway between two
        // steps.
        world.Frame(7);
        body.GetInterpolatedPose(out var drawn, out _);
        float t = world.Time.StepInterpolation;
        // Near 0 or 1 the drawn pose would coincide with a step, and the comparison below would
        // show little about blending.
        Assert.InRange(t, 0.01f, 0.99f);
        // Steps move the body 0.2 m each; drawing sits a fraction t of a step past the previous one.
        Assert.Equal(body.Transform.Position.X - 0.2f * (1f - t), drawn.X, 3);
    }
}
