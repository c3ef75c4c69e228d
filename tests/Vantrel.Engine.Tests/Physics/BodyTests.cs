/*
 * Runs PhysicsBody in a real stepped world and checks falling, forces, limits, kinematic pushing,
 * teleporting, swept motion and nested bodies. Each test builds its scene in the TestWorld
 * callback, keeps the bodies in captured locals, advances time with Frame or Seconds, and then
 * reads back poses and velocities. Those locals are nullable because the callback assigns them.
 * Assertions use ranges where contacts are involved, as the solver's result is not exact.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_falls_lands_on_the_ground_and_comes_to_rest()
    {
        PhysicsBody? crate = null;
        TouchLog? log = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            crate = PhysicsFixtures.Crate(s, new Vector3(0f, 5f, 0f));
            log = crate.SceneObject.AddComponent<TouchLog>();
        });

        // After half a second of free fall it has dropped about g·t²/2 = 1.2 m and is still moving down.
        world.Seconds(0.5f);
        // The estimate puts the box near 5 - 1.2 = 3.8, and its speed near 9.8 × 0.5 = 4.9 m/s.
        Assert.InRange(crate!.Transform.Position.Y, 3.5f, 4.0f);
        Assert.True(crate.Velocity.Y < -4f);

        // Three seconds later it rests on the ground: its centre half a metre up, still, upright.
        world.Seconds(3f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"velocity {crate.Velocity}");
        Assert.True(MathX.Angle(crate.Transform.Rotation, Quaternion.Identity) < 1f);

        // The landing was reported once, with the ground as the other side, the impact speed and an upward normal.
        Assert.Equal(1, log!.Count("collision-enter Ground"));
        // The fall from 5 to 0.5 is 4.5 m, which gives about 9.4 m/s at impact. The bound of 8
        // would fail if the speed were taken after the contact had already slowed the box.
        Assert.True(log.EnterRelativeVelocity.Y < -8f, $"impact {log.EnterRelativeVelocity}");
        var c = log.LastCollision!;
        Assert.InRange(c.ContactCount, 1, 4);
        Assert.True(c.GetContact(0).Normal.Y > 0.9f, $"normal {c.GetContact(0).Normal}");
        Assert.True(c.Impulse.Y > 0f);
    }

    /// <summary>
    /// Impulse divides by mass, so 4 gives 4 m/s to the 1 kg crate and 1 m/s to the 4 kg one.
    /// VelocityChange ignores mass, so the heavy crate gains the full 2 and 3.
    /// </summary>
    [Fact]
    public void Forces_by_mode_change_velocity_as_mass_says()
    {
        PhysicsBody? light = null, heavy = null;
        using var world = new TestWorld(s =>
        {
            light = PhysicsFixtures.Crate(s, new Vector3(0, 10, 0), mass: 1f, name: "Light");
            heavy = PhysicsFixtures.Crate(s, new Vector3(5, 10, 0), mass: 4f, name: "Heavy");
            // Gravity and angular drag are off so that nothing but the applied forces changes the
            // values compared.
            light.UseGravity = heavy.UseGravity = false;
            light.AngularDrag = heavy.AngularDrag = 0f;
        });
        light!.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        heavy!.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // A frame is 1/60 s and a step 0.02 s, so a single frame can pass without a step; two
        // frames cover at least one.
        world.Frame(2);
        Assert.Equal(4f, light.Velocity.X, 3);
        Assert.Equal(1f, heavy.Velocity.X, 3);

        heavy.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        heavy.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        world.Frame(2);
        Assert.Equal(2f, heavy.Velocity.Z, 3);
        Assert.Equal(3f, heavy.AngularVelocity.Y, 2);
        // The point's velocity is v + ω × r: (1, 0, 2) plus (0, 3, 0) × (1, 0, 0) = (0, 0, -3),
        // about (1, 0, -1) in all.
        Assert.Equal(heavy.Velocity + Vector3.Cross(heavy.AngularVelocity, new Vector3(1, 0, 0)),
            heavy.GetPointVelocity(heavy.WorldCenterOfMass + new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Angular_velocity_never_exceeds_its_limit_and_frozen_axes_do_not_turn()
    {
        PhysicsBody? b = null;
        using var world = new TestWorld(s =>
        {
            b = PhysicsFixtures.Crate(s, new Vector3(0, 10, 0));
            b.UseGravity = false;
            b.MaxAngularVelocity = 2f;
            b.FreezeRotationZ = true;
        });
        // The requested spin is about 14 long, far over the limit of 2, and has a part about the
        // frozen axis, so one value tests both rules.
        b!.AngularVelocity = new Vector3(10f, 0f, 10f);
        world.Seconds(0.5f);
        Assert.True(b.AngularVelocity.Length() <= 2.0001f, $"{b.AngularVelocity}");
        // The frozen axis belongs to the body, which has turned by now, so the world spin is
        // brought into the body's own frame before Z is read.
        var localSpin = Vector3.Transform(b.AngularVelocity, Quaternion.Conjugate(b.Rotation));
        Assert.Equal(0f, localSpin.Z, 3);
    }

    /// <summary>
    /// The pusher advances 0.04 m a frame, about 2.4 m/s, and has to close a gap of 2 m before it
    /// touches the crate.
    /// </summary>
    [Fact]
    public void A_kinematic_body_follows_its_moves_and_pushes_a_dynamic_one()
    {
        PhysicsBody? pusher = null, crate = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            pusher = PhysicsFixtures.Crate(s, new Vector3(-3, 0.5f, 0), name: "Pusher", size: new Vector3(1, 1, 3));
            pusher.IsKinematic = true;
            crate = PhysicsFixtures.Crate(s, new Vector3(0, 0.5f, 0));
        });
        world.Frame(2);
        for (int i = 0; i < 150; i++)
        {
            // A fresh target is given before each frame, so the body travels there in small moves
            // and not in one jump.
            pusher!.MovePosition(new Vector3(-3f + i * 0.04f, 0.5f, 0f));
            world.Frame(1);
        }
        // The pusher went where it was told; the crate ahead of it got pushed along +X.
        Assert.InRange(pusher!.Transform.Position.X, 2.5f, 3.0f);
        Assert.True(crate!.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// The new place is about 21 m from the old one. Half a second of stepping follows, so the test
    /// would fail if the simulation wrote its earlier pose back over the transform.
    /// </summary>
    [Fact]
    public void Moving_the_transform_of_a_body_teleports_it()
    {
        PhysicsBody? b = null;
        using var world = new TestWorld(s => { PhysicsFixtures.Ground(s); b = PhysicsFixtures.Crate(s, new Vector3(0, 0.5f, 0)); });
        world.Seconds(0.5f);
        b!.Transform.Position = new Vector3(20, 0.5f, 7);
        b.Velocity = Vector3.Zero;
        world.Seconds(0.5f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(20, 0.5f, 7)) < 0.05f, $"{b.Transform.Position}");
    }

    /// <summary>
    /// Unswept, the ball is tested at Z 3, 6, 9 and 12. With a radius of 0.1 it touches the wall
    /// just between 9.85 and 10.15, so no step finds an overlap.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_ball_passes_a_thin_wall_unless_its_motion_is_swept(bool swept, bool passes)
    {
        PhysicsBody? ball = null;
        using var world = new TestWorld(s =>
        {
            var wall = s.CreateObject("Wall", new Vector3(0f, 0f, 10f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.1f);
            var o = s.CreateObject("Ball", Vector3.Zero);
            o.AddComponent<SphereCollider>().Radius = 0.1f;
            ball = o.AddComponent<PhysicsBody>();
            ball.UseGravity = false;
            ball.ContinuousCollision = swept;
        });
        // 150 m/s: three metres per step, thirty times the wall's thickness.
        ball!.Velocity = new Vector3(0f, 0f, 150f);
        world.Seconds(0.2f);
        Assert.Equal(passes, ball.Transform.Position.Z > 10f);
    }

    /// <summary>
    /// A child transform normally follows its parent, but a child with a body of its own must keep
    /// the pose the simulation gives it. Here the parent's move must not drag the ball along.
    /// </summary>
    [Fact]
    public void A_body_inside_a_moving_body_moves_on_its_own_even_when_made_first()
    {
        PhysicsBody? carrier = null, ball = null;
        SceneObject? c = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            c = s.CreateObject("Carrier", new Vector3(0f, 3f, 0f));
            c.AddComponent<BoxCollider>();
            var o = s.CreateObject("Ball", c.Transform);
            // Under a carrier at (0, 3, 0) this puts the ball at (3, 0.5, 0) in the world, resting
            // on the ground from the start.
            o.Transform.LocalPosition = new Vector3(3f, -2.5f, 0f);
            o.AddComponent<SphereCollider>();
            ball = o.AddComponent<PhysicsBody>();
        });
        // The outer body comes later, so the inner one is placed first each step.
        carrier = c!.AddComponent<PhysicsBody>();
        // Set before the next frame runs, so the carrier does not fall.
        carrier.IsKinematic = true;
        world.Seconds(1f);
        for (int i = 0; i < 60; i++)
        {
            carrier!.MovePosition(new Vector3(i * 0.1f, 3f, 0f));
            world.Frame();
        }
        // The carrier went 6 m along X; the ball it holds as a child stayed where it rests on the ground.
        Assert.True(carrier!.Transform.Position.X > 5.5f);
        // Had the ball followed its parent, it would be near X = 8.9.
        Assert.True(Vector3.Distance(ball!.Transform.Position, new Vector3(3f, 0.5f, 0f)) < 0.05f, $"ball at {ball.Transform.Position}");
    }
}
