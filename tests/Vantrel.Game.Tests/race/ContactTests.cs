/*
 * Checks when racers collide and when they pass through each other, with real bodies and triggers
 * in a RaceWorld. Respawning and knocking out both move a racer's colliders to the IgnoreCollision
 * layer, but a respawn does so for a limited time and a knockout for good. The tests watch this
 * either through RacerContacts, which counts hits on another racer, or through the layer of the
 * racer's first child. One more test counts laps at the finish line for a racer with two
 * colliders.
 */
using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>Counts the collisions its racer has with other racers.</summary>
public sealed class RacerContacts : Component
{
    public int Enters;
    protected override void OnCollisionEnter(Collision collision)
    {
        // The parents are searched because the collider that was hit may sit on a child of the
        // racer. Ground and scenery have no Statistics above them and are not counted.
        if (collision.Collider.GetComponentInParent<Statistics>() is not null) Enters++;
    }
}

public class ContactTests
{
    [Fact]
    public void A_respawned_racer_passes_through_others_for_the_given_time_and_collides_again_afterwards()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var (a, b) = (w.Player, w.Racers[1]);
        // The drivers set the bodies' velocity at each physics step and would carry both racers
        // away from the node.
        a.Driver.Enabled = false;
        b.Driver.Enabled = false;
        var contacts = b.Obj.AddComponent<RacerContacts>();
        var node = w.Nodes[1];
        // The other racer waits exactly where the first will respawn, so the two overlap and only
        // the layer can keep them from touching.
        b.Body.Position = node.Position;
        b.Body.Velocity = Vector3.Zero;
        w.Frame(2);

        w.Race.RespawnRacer(a.Obj, node, 3f);
        // Just short of the 3 s given to RespawnRacer, so the overlap must still cause no contact
        // and no movement.
        w.Seconds(2.8f);
        Assert.Equal(0, contacts.Enters);
        Assert.True(Vector3.Distance(node.Position, b.Obj.Transform.Position) < 0.01f, "the respawned racer pushed another");

        // Now 3.3 s after the respawn. The racers still overlap, so the restored layer brings a
        // contact at once and the physics pushes them apart.
        w.Seconds(0.5f);
        Assert.True(contacts.Enters > 0);
        Assert.True(Vector3.Distance(a.Obj.Transform.Position, b.Obj.Transform.Position) > 0.2f, "the racers were not pushed apart");
    }

    [Fact]
    public void A_second_respawn_during_the_first_keeps_the_racer_passing_through_for_its_own_time()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var racer = w.Player;
        racer.Driver.Enabled = false;
        var shell = racer.Obj.Transform.GetChild(0).SceneObject;
        w.Race.RespawnRacer(racer.Obj, w.Nodes[1], 3f);
        w.Seconds(2f);
        w.Race.RespawnRacer(racer.Obj, w.Nodes[2], 3f);
        // 3.5 s after the first respawn but only 1.5 s after the second. The end of the first
        // period, at 3 s, must not restore the layer.
        w.Seconds(1.5f);
        Assert.Equal(ContentLayers.IgnoreCollision, shell.Layer);
        // 3.2 s after the second respawn, so its own period is over.
        w.Seconds(1.7f);
        Assert.Equal(Layers.Default, shell.Layer);
    }

    [Fact]
    public void A_racer_knocked_out_while_passing_through_stays_out_of_contacts()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var racer = w.Racers[1];
        racer.Driver.Enabled = false;
        w.Race.RespawnRacer(racer.Obj, w.Nodes[1], 3f);
        w.Seconds(1f);
        w.Race.KnockoutRacer(racer.Stats);
        // The respawn period ends 3 s after the respawn and this waits until 3.5 s, so its end
        // must not bring a knocked-out racer back into contacts.
        w.Seconds(2.5f);
        Assert.Equal(ContentLayers.IgnoreCollision, racer.Obj.Transform.GetChild(0).SceneObject.Layer);
    }

    [Fact]
    public void Racers_cross_the_real_finish_line_once_a_lap_even_with_several_colliders()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 1, Configure = r => r.totalLaps = 3 });
        var extra = w.World.Scene.CreateObject("Wheel", w.Player.Obj.Transform);
        // Set ahead of the racer's centre, so the sphere meets the finish trigger at a different
        // moment from the racer's other collider.
        extra.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        extra.AddComponent<SphereCollider>().Radius = 0.4f;
        w.Player.Driver.speed = 50f;
        Assert.True(w.RunUntil(() => w.Player.Stats.lap == 2, 15f));
        // Time for the remaining collider to cross as well. A count per collider would already
        // show lap 3 here.
        w.Seconds(1f);
        Assert.Equal(2, w.Player.Stats.lap);
        Assert.True(w.RunUntil(() => w.Player.Stats.lap == 3, 10f));
    }

    [Fact]
    public void A_knocked_out_racer_drives_through_the_others()
    {
        using var w = new RaceWorld(new RaceSetup { Racers = 2, StartDistances = new[] { 150f, 100f } });
        Assert.True(w.RunUntil(() => w.Race.raceStarted, 2f));
        var contacts = w.Racers[1].Obj.AddComponent<RacerContacts>();
        w.Race.KnockoutRacer(w.Player.Stats);
        w.Player.Driver.Enabled = false;
        // Placed inside the other racer, where colliders that still met would report a contact
        // straight away.
        w.Player.Body.Position = w.Racers[1].Obj.Transform.Position;
        w.Seconds(1f);
        Assert.Equal(0, contacts.Enters);
        Assert.True(w.Player.Stats.knockedOut);
    }
}
