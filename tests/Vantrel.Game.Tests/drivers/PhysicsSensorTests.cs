/*
 * Puts a rider with an OpponentControl among real colliders and checks what its sensors report.
 * One world passes through three stages: other racers around the rider, those racers switched off,
 * then a wall moved in close. Frames run after each change, so the flags read next describe the
 * new scene.
 */
using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Drivers;

public class PhysicsSensorTests
{
    /// <summary>
    /// The collider and the layer go on a child, so what a sensor meets is the shell and not the
    /// racer's root. Gravity is off because the scene has no ground to hold the bodies up.
    /// </summary>
    static SceneObject Racer(Scene s, string name, Vector3 at, int layer = Layers.Default)
    {
        var racer = s.CreateObject(name, at, null);
        var body = racer.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var shell = s.CreateObject("Shell", racer.Transform);
        shell.Layer = layer;
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 2.2f);
        racer.AddComponent<Statistics>();
        return racer;
    }

    [Fact]
    public void On_the_physics_world_the_rider_sees_walls_and_racers_but_not_its_own_body()
    {
        OpponentControl ai = null!;
        SceneObject other = null!, ghost = null!, wall = null!;
        using var w = new GameWorld(s =>
        {
            var rider = Racer(s, "Rider", new Vector3(0, 1, 0));
            rider.AddComponent<TestController>();
            ai = rider.AddComponent<OpponentControl>();
            other = Racer(s, "Other", new Vector3(0, 1, 12));
            ghost = Racer(s, "Ghost", new Vector3(2.2f, 1, 0), ContentLayers.IgnoreCollision);
            wall = s.CreateObject("Wall", new Vector3(-40, 1, 0), null);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 20);
        });
        w.Frame(2);
        Assert.True(ai.SomethingFront);
        Assert.Equal(AiState.Overtaking, ai.State);
        Assert.Same(other.Transform.GetChild(0).SceneObject, ai.OvertakeTarget);
        // The ghost beside it is seen but not steered from.
        Assert.True(ai.SomethingRight);
        Assert.Equal(0f, ai.AvoidanceSteer);

        other.SetActive(false);
        ghost.SetActive(false);
        w.Frame(2);
        Assert.False(ai.SomethingFront);
        Assert.False(ai.SomethingRight);
        Assert.False(ai.SomethingLeft);

        // The wall is 1 wide, so its near face moves from x = -39.5 to x = -1.5.
        wall.Transform.Position = new Vector3(-2f, 1, 0);
        w.Frame(2);
        Assert.True(ai.SomethingLeft);
    }
}
