/*
 * Checks what happens when a bike rides over a booster pad: who gets nitro, when the pad
 * disappears and when it comes back. Each test builds a world with flat ground, a bike at the
 * origin and a pad 15 m ahead, then gives the bike throttle and lets the simulation carry it into
 * the trigger. The player's tag, another racer's tag and no racer's tag lead to different
 * outcomes.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

public class BoosterTests
{
    /// <summary>
    /// The box is a trigger, so the bike passes through it, and it is 6 m wide to allow for
    /// sideways drift. The child object stands in the hierarchy so that a test can see it switched
    /// off and on with the pad.
    /// </summary>
    static Booster Pad(Scene scene, Vector3 position)
    {
        var pad = scene.CreateObject("Booster");
        pad.Transform.Position = position;
        pad.AddComponent<MeshRenderer>();
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 2f);
        scene.CreateObject("Effect", pad.Transform);
        return pad.AddComponent<Booster>();
    }

    [Fact]
    public void The_players_bike_fills_its_nitro_and_the_pad_returns_after_five_seconds()
    {
        Motorbike_Controller? bike = null;
        Booster? pad = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.SceneObject.Tag = Tags.Player;
            pad = Pad(scene, new Vector3(0f, 0.8f, 15f));
        });
        bike!.controllable = true;
        bike.nitroCapacity = 0.2f;
        bike.motorInput = 1f;
        int steps = 0;
        // Stops at the step of the pickup, so the waits below count from there. The cap of 300
        // steps (6 s) turns a missed pad into a failed assert, not an endless loop.
        while (pad!.IsShown && steps < 300) { world.Steps(1); steps++; }
        Assert.False(pad.IsShown);
        Assert.Equal(1f, bike.nitroCapacity);
        Assert.False(pad.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(pad.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(pad.Transform.GetChild(0).SceneObject.ActiveSelf);
        world.Seconds(4.8f);
        Assert.False(pad.IsShown);
        world.Seconds(0.4f);
        Assert.True(pad.IsShown);
        Assert.True(pad.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Opponent", false, true)]
    [InlineData("Untagged", false, false)]
    public void Other_racers_only_pick_the_pad_up(string tag, bool fills, bool hides)
    {
        Motorbike_Controller? bike = null;
        Booster? pad = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.SceneObject.Tag = tag;
            pad = Pad(scene, new Vector3(0f, 0.8f, 15f));
        });
        bike!.controllable = true;
        bike.nitroCapacity = 0.2f;
        bike.tuning = bike.tuning with { EnableNitro = false };
        bike.motorInput = 1f;
        world.Seconds(3f);
        // Being past 20 m proves the bike crossed the pad at 15 m, so a pad still shown was
        // ignored and not merely unreached.
        Assert.True(bike.Transform.Position.Z > 20f);
        Assert.Equal(!hides, pad!.IsShown);
        Assert.Equal(fills, bike.nitroCapacity == 1f);
    }

    [Fact]
    public void The_wait_stops_while_the_game_is_paused()
    {
        Motorbike_Controller? bike = null;
        Booster? pad = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f));
            bike.SceneObject.Tag = Tags.Player;
            pad = Pad(scene, new Vector3(0f, 0.8f, 15f));
        });
        bike!.controllable = true;
        bike.motorInput = 1f;
        int steps = 0;
        while (pad!.IsShown && steps < 300) { world.Steps(1); steps++; }
        world.Runtime.Time.TimeScale = 0f;
        // Twice the five-second wait, so a timer that ran on during the pause would have shown the
        // pad again.
        world.Seconds(10f);
        Assert.False(pad.IsShown);
        world.Runtime.Time.TimeScale = 1f;
        world.Seconds(5.1f);
        Assert.True(pad.IsShown);
    }
}
