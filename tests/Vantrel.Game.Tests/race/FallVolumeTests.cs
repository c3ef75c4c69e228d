/*
 * Drops a racer into a trigger volume below the track and checks that FallVolume sends it back to
 * the last route node it passed. The racer also comes back on the layer that lets it pass through
 * others, as after any respawn.
 */
using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

public class FallVolumeTests
{
    [Fact]
    public void A_racer_that_falls_into_the_volume_is_put_back_at_the_last_node_it_passed()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        var volume = w.World.Scene.CreateObject("FallVolume", new Vector3(50f, -40f, 50f));
        var box = volume.AddComponent<BoxCollider>();
        // Centred at a height of -40 and 20 thick, the volume spans -50 to -30, well below the
        // track.
        box.Size = new Vector3(400f, 20f, 400f);
        box.IsTrigger = true;
        volume.AddComponent<FallVolume>();
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));

        var rider = w.Racers[1];
        // An active driver would pull the body back towards the route at the next physics step.
        rider.Driver.Enabled = false;
        w.Frame(2);
        // Read before the fall, so the expected place does not depend on what the respawn does to
        // the racer's statistics.
        var node = rider.Stats.lastPassedNode!;
        rider.Body.Position = new Vector3(50f, -40f, 50f);
        w.Frame(3);

        // The racer is put back 0.1 above the node. The 0.5 tolerance below allows for movement in
        // the frames that follow.
        var expected = node.Position + Vector3.UnitY * 0.1f;
        Assert.True(Vector3.Distance(expected, rider.Obj.Transform.Position) < 0.5f, $"the rider is at {rider.Obj.Transform.Position}, not at {expected}");
        Assert.Equal(ContentLayers.IgnoreCollision, rider.Obj.Transform.GetChild(0).SceneObject.Layer);
    }
}
