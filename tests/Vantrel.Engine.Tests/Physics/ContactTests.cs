/*
 * Checks which pairs of colliders touch and what is reported: trigger events on both sides,
 * triggers switched on or colliders switched off while the world runs, and layers that pass
 * through each other. GatePass builds the scene for the trigger tests, a gate and a racer with a
 * TouchLog on each, and the tests move the racer and count the logged events. The layer tests
 * build their own worlds and judge by where the bodies come to rest.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The world is returned still running, and the caller must dispose of it; the tests do so with
    /// a using block. Gravity is off and there is no ground, so the racer stays at the gate's
    /// height unless it is moved.
    /// </summary>
    static (TestWorld world, PhysicsBody mover, TouchLog onMover, TouchLog onGate) GatePass(bool kinematic)
    {
        PhysicsBody? mover = null;
        TouchLog? onMover = null, onGate = null;
        var world = new TestWorld(s =>
        {
            var gate = s.CreateObject("Gate", new Vector3(0, 1, 0));
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 2, 6);
            box.IsTrigger = true;
            onGate = gate.AddComponent<TouchLog>();

            // A compound racer: the body on the root, its collider on a child.
            var root = s.CreateObject("Racer", new Vector3(-5, 1, 0));
            mover = root.AddComponent<PhysicsBody>();
            mover.UseGravity = false;
            mover.IsKinematic = kinematic;
            var hull = s.CreateObject("Hull", root.Transform);
            hull.AddComponent<SphereCollider>().Radius = 0.5f;
            // Sits on the root, next to the body, though the collider is on the child. The racer's
            // log thus shows that events reach the body's object, while the gate's log names the
            // collider's object, Hull.
            onMover = root.AddComponent<TouchLog>();
        });
        return (world, mover!, onMover!, onGate!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_passing_a_trigger_reports_one_enter_and_one_exit_to_both_sides(bool kinematic)
    {
        var (world, mover, onMover, onGate) = GatePass(kinematic);
        using (world)
        {
            // Ten metres at 5 m/s: in the gate for about 0.3 s, out the other side after 2 s.
            for (int i = 0; i < 120; i++)
            {
                // A kinematic body is driven by target positions, ending at -5 + 120 × 5/60 = 5. A
                // dynamic one has its velocity set anew each frame, so both cover the same path.
                if (kinematic) mover.MovePosition(new Vector3(-5f + (i + 1) * 5f / 60f, 1, 0));
                else mover.Velocity = new Vector3(5, 0, 0);
                world.Frame();
            }
            Assert.Equal(1, onGate.Count("trigger-enter Hull"));
            Assert.Equal(1, onGate.Count("trigger-exit Hull"));
            Assert.Equal(1, onMover.Count("trigger-enter Gate"));
            Assert.Equal(1, onMover.Count("trigger-exit Gate"));
            // The ball and the gate each reach 0.5 m along X, so they overlap for 2 m of travel.
            // At 5 m/s that is 0.4 s, or about 20 steps.
            Assert.InRange(onGate.Count("trigger-stay Hull"), 5, 25);
            Assert.Equal(0, onMover.Count("collision"));
            // Enter, stays, exit: in that order.
            Assert.StartsWith("trigger-enter", onGate.Events[0]);
            Assert.StartsWith("trigger-exit", onGate.Events[^1]);
        }
    }

    [Fact]
    public void A_collider_made_a_trigger_after_it_came_to_life_reports_overlaps_and_stops_pushing()
    {
        var (world, mover, _, _) = GatePass(kinematic: false);
        using (world)
        {
            // Made during the game, as a spawned object would be: the flag is set after the collider registered.
            var zone = world.Scene.CreateObject("Zone", new Vector3(20, 1, 0));
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 4, 4);
            box.IsTrigger = true;
            var onZone = zone.AddComponent<TouchLog>();
            // The zone has been stepped as a trigger before the racer arrives, so the enter comes
            // from the arrival.
            world.Frame(2);
            mover.Transform.Position = new Vector3(20, 1, 0);
            world.Frame(3);
            Assert.Equal(1, onZone.Count("trigger-enter Hull"));
            Assert.Equal(0, onZone.Count("collision"));
            // A solid zone would push the ball out of its middle; staying within 0.1 m of X = 20
            // shows that no push was applied.
            Assert.InRange(mover.Transform.Position.X, 19.9f, 20.1f);
        }
    }

    [Fact]
    public void A_collider_disabled_inside_a_trigger_leaves_it_with_an_exit()
    {
        var (world, mover, _, onGate) = GatePass(kinematic: false);
        using (world)
        {
            mover.Transform.Position = new Vector3(0, 1, 0);
            world.Frame(3);
            Assert.Equal(1, onGate.Count("trigger-enter Hull"));
            mover.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
            // No frame runs between disabling and this check, so the exit must be reported at once
            // by the disabling itself. The frames that follow check that the next steps add
            // neither a second exit nor a new enter.
            Assert.Equal(1, onGate.Count("trigger-exit Hull"));
            world.Frame(3);
            Assert.Equal(1, onGate.Count("trigger-enter Hull"));
            Assert.Equal(1, onGate.Count("trigger-exit Hull"));
        }
    }

    [Fact]
    public void A_racer_on_IgnoreCollision_passes_through_another_racer_but_lands_on_the_ground()
    {
        PhysicsBody? ghost = null, racer = null;
        using var world = new TestWorld(s =>
        {
            PhysicsFixtures.Ground(s);
            racer = PhysicsFixtures.Crate(s, new Vector3(0, 0.5f, 0), mass: 200f, name: "Racer", size: new Vector3(1, 1, 2));
            ghost = PhysicsFixtures.Crate(s, new Vector3(0, 4f, 0), mass: 200f, name: "Respawned", size: new Vector3(1, 1, 2));
            ghost.SceneObject.Layer = TestLayers.PassThrough;
        });
        // Dropped right on top of the racer, it falls through it and rests on the ground, overlapping it.
        world.Seconds(3f);
        // Had the two collided, the ghost would have come to rest on top of the racer, at about
        // 1.5.
        Assert.InRange(ghost!.Transform.Position.Y, 0.4f, 0.55f);
        Assert.InRange(racer!.Transform.Position.Y, 0.4f, 0.55f);
        Assert.True(Vector3.Distance(racer.Transform.Position, new Vector3(0, 0.5f, 0)) < 0.05f);

        // Back on its own layer it collides again: the overlap pushes the two apart.
        ghost.SceneObject.Layer = Layers.Default;
        world.Seconds(2f);
        // The boxes are 1 m wide and high, so once apart their centres lie about 1 m from each
        // other; 0.8 leaves some slack.
        Assert.True(Vector3.Distance(ghost.Transform.Position, racer.Transform.Position) > 0.8f);
    }

    [Fact]
    public void The_layer_matrix_lets_chosen_layers_pass_through_each_other()
    {
        PhysicsBody? top = null;
        using var world = new TestWorld(s =>
        {
            var floor = PhysicsFixtures.Ground(s);
            floor.SceneObject.Layer = 12;
            top = PhysicsFixtures.Crate(s, new Vector3(0, 2, 0));
            top.SceneObject.Layer = 13;
            s.Physics.SetLayerCollision(12, 13, false);
        });
        // Set as (12, 13) and read as (13, 12): the order of the two layers must not matter.
        Assert.False(world.Scene.Physics.GetLayerCollision(13, 12));
        world.Seconds(1f);
        // One second of free fall takes the crate from 2 to about -2.9, whereas a floor that
        // stopped it would hold it at 0.5.
        Assert.True(top!.Transform.Position.Y < -1f);
    }
}
