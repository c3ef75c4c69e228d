/*
 * Checks how the race turns a vehicle into a translucent ghost, and that doing so leaves shared
 * materials and the source racer alone. Racer builds a one-racer world and gives the vehicle two
 * renderers with known materials. The tests then call ChangeMaterial, CreateGhostVehicle or
 * ChangeLayer and inspect each material slot and layer.
 */
using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

public class GhostLookTests
{
    /// <summary>
    /// Static, so the tests here share these three materials. ChangeMaterial has to work on copies,
    /// or a change would show up in the next test.
    /// </summary>
    static readonly Material Paint = new(Shader.Standard, "Paint") { Color = new Color(1f, 0f, 0f) };
    static readonly Material Rubber = new(Shader.Standard, "Rubber") { Color = new Color(0.1f, 0.1f, 0.1f) };
    static readonly Material Rim = new(Shader.Standard, "Rim") { Color = new Color(0.8f, 0.8f, 0.8f) };

    /// <summary>
    /// The body has one material on the vehicle itself, the wheels have two on its first child, so
    /// a change that missed children or later slots would be noticed. The caller owns the returned
    /// world and must dispose it.
    /// </summary>
    static (RaceWorld W, MeshRenderer Body, MeshRenderer Wheels) Racer(Action<RaceManager> configure)
    {
        MeshRenderer body = null!, wheels = null!;
        var w = new RaceWorld(new RaceSetup
        {
            Racers = 1,
            Configure = r =>
            {
                configure(r);
                var player = r.Scene.Find("Player")!;
                body = player.AddComponent<MeshRenderer>();
                body.SharedMaterials = new[] { Paint };
                wheels = player.Transform.GetChild(0).SceneObject.AddComponent<MeshRenderer>();
                wheels.SharedMaterials = new[] { Rubber, Rim };
            },
        });
        w.Frame();
        return (w, body, wheels);
    }

    [Fact]
    public void Materials_are_reshaded_translucent_with_the_built_in_shader_when_none_is_set()
    {
        var (w, body, wheels) = Racer(r => r.ghostAlpha = 0.3f);
        // The underscore is a real variable here, not a discard: it holds the world so that it is
        // disposed at the end of the test.
        using var _ = w;
        w.Race.ChangeMaterial(w.Player.Obj);
        var m = body.MaterialAt(0)!;
        Assert.Equal("Transparent/Diffuse", m.Shader.Name);
        // Only the alpha changes, to ghostAlpha; red, green and blue are carried over from the
        // original paint.
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), m.Color);
        Assert.All(new[] { wheels.MaterialAt(0)!, wheels.MaterialAt(1)! }, x => Assert.Equal(0.3f, x.Color.A));
        Assert.Equal(0.8f, wheels.MaterialAt(1)!.Color.R);
        // The shared materials (and every other user of them) stay as they were.
        Assert.Equal(1f, Paint.Color.A);
        Assert.Equal("Standard", Paint.Shader.Name);
    }

    [Fact]
    public void The_ghost_material_replaces_every_slot_when_asked_for()
    {
        var ghostly = new Material(Shader.TransparentDiffuse, "Ghost");
        var (w, body, wheels) = Racer(r => { r.useGhostMaterial = true; r.ghostMaterial = ghostly; });
        using var _ = w;
        w.Race.ChangeMaterial(w.Player.Obj);
        // The very same material instance goes into each slot, not a copy, and the old colours
        // play no part.
        Assert.Same(ghostly, body.MaterialAt(0));
        Assert.Same(ghostly, wheels.MaterialAt(0));
        Assert.Same(ghostly, wheels.MaterialAt(1));
    }

    [Fact]
    public void A_ghost_copy_sits_at_the_origin_translucent_and_out_of_the_race_and_leaves_the_racer_as_it_was()
    {
        var shader = Shader.Find("Unlit")!;
        var (w, body, _) = Racer(r => r.ghostShader = shader);
        // A single underscore is already the discard for the wheels in the line above, hence the
        // longer name for the variable that disposes the world.
        using var __ = w;
        // Moved off the origin first, so finding the ghost at zero shows that it does not simply
        // keep the racer's place.
        w.Player.Obj.Transform.Position = new System.Numerics.Vector3(5, 0, 5);
        w.Race.CreateGhostVehicle(w.Player.Obj);
        var ghost = w.Race.activeGhostCar!;
        Assert.Equal(System.Numerics.Vector3.Zero, ghost.Transform.Position);
        var ghostPaint = ghost.GetComponent<MeshRenderer>()!.MaterialAt(0)!;
        Assert.Same(shader, ghostPaint.Shader);
        Assert.Equal(0.3f, ghostPaint.Color.A);
        // From here on the source racer is checked too: its paint stays opaque, its layer stays
        // Default and it is not marked as finished. Only the copy is changed.
        Assert.Equal(1f, body.MaterialAt(0)!.Color.A);
        Assert.Equal(Layers.Default, w.Player.Obj.Transform.GetChild(0).SceneObject.Layer);
        Assert.Equal(ContentLayers.IgnoreCollision, ghost.Transform.GetChild(0).SceneObject.Layer);
        Assert.False(w.Player.Stats.finishedRace);
    }

    [Fact]
    public void An_unknown_layer_name_is_logged_and_nothing_moves()
    {
        var (w, _, _) = Racer(_ => { });
        using var __ = w;
        // An unknown name is not an error for the caller: ChangeLayer returns normally, logs the
        // name and leaves the layers as they were.
        w.Race.ChangeLayer(w.Player.Obj, "NoSuchLayer");
        Assert.True(w.World.Runtime.Log.Contains("There is no layer named \"NoSuchLayer\"."));
        Assert.Equal(Layers.Default, w.Player.Obj.Transform.GetChild(0).SceneObject.Layer);
    }
}
