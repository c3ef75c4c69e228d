using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Vehicles;

/// <summary>A bike at speed with something 12 m ahead: only another racer, off the "IgnoreCollision" layer, pulls it along.</summary>
public class SlipstreamTests
{
    /// <summary>Forward speed gained over ten steps from 20 m/s with the throttle open.</summary>
    static float Gain(bool slipstream, bool aheadIsRacer, int aheadLayer)
    {
        Motorbike_Controller? bike = null;
        using var world = new VehicleTestWorld(scene =>
        {
            VehicleTestWorld.Ground(scene);
            var ahead = scene.CreateObject("Ahead", new Vector3(0f, 0.8f, 14f));
            ahead.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.4f, 2f);
            ahead.Layer = aheadLayer;
            if (aheadIsRacer) ahead.AddComponent<Statistics>();
            bike = VehicleTestWorld.Bike(scene, new Vector3(0f, 0.05f, 0f), MotorbikeTuning.Default with { EnableSlipstream = slipstream, TopSpeed = 400f });
        });
        world.Seconds(0.3f);
        bike!.controllable = true;
        bike.Body!.Velocity = new Vector3(0f, 0f, 20f);
        bike.motorInput = 1f;
        world.Steps(2);
        float before = bike.Body.Velocity.Z;
        world.Steps(10);
        return bike.Body.Velocity.Z - before;
    }

    [Theory]
    [InlineData(true, Layers.Default, true)]
    [InlineData(false, Layers.Default, false)]            // a static obstacle
    [InlineData(true, ContentLayers.IgnoreCollision, false)]     // a racer on the IgnoreCollision layer
    public void Only_a_racer_ahead_gives_the_push(bool racer, int layer, bool pushed)
    {
        float with = Gain(true, racer, layer);
        float without = Gain(false, racer, layer);
        // 2.5 m/s² over ten steps of 0.02 s is 0.5 m/s.
        if (pushed) Assert.InRange(with - without, 0.4f, 0.6f);
        else Assert.InRange(with - without, -0.01f, 0.01f);
    }
}
