using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

public class GhostLookTests
{
    static (RaceWorld W, FakeRenderer Body, FakeRenderer Wheels) Racer(Action<RaceManager> configure)
    {
        FakeRenderer body = null!, wheels = null!;
        var w = new RaceWorld(new RaceSetup
        {
            Racers = 1,
            Configure = r =>
            {
                configure(r);
                var player = r.Scene.Find("Player")!;
                body = player.AddComponent<FakeRenderer>();
                wheels = player.Transform.GetChild(0).SceneObject.AddComponent<FakeRenderer>();
                wheels.Slots = new object?[] { "rubber", "rim" };
            },
        });
        w.Frame();
        return (w, body, wheels);
    }

    [Fact]
    public void Materials_are_reshaded_translucent_with_the_built_in_shader_when_none_is_set()
    {
        var (w, body, wheels) = Racer(r => r.ghostAlpha = 0.3f);
        using var _ = w;
        w.Race.ChangeMaterial(w.Player.Obj);
        Assert.Equal(new[] { (0, "Transparent/Diffuse", 0.3f) }, body.Shaded);
        Assert.Equal(new[] { (0, "Transparent/Diffuse", 0.3f), (1, "Transparent/Diffuse", 0.3f) }, wheels.Shaded);
    }

    [Fact]
    public void The_ghost_material_replaces_every_slot_when_asked_for()
    {
        var (w, body, wheels) = Racer(r => { r.useGhostMaterial = true; r.ghostMaterial = "ghost"; });
        using var _ = w;
        w.Race.ChangeMaterial(w.Player.Obj);
        Assert.Equal(new object?[] { "ghost" }, body.Slots);
        Assert.Equal(new object?[] { "ghost", "ghost" }, wheels.Slots);
        Assert.Empty(body.Shaded);
    }

    [Fact]
    public void A_ghost_copy_sits_at_the_origin_translucent_and_out_of_the_race()
    {
        var (w, _, _) = Racer(r => r.ghostShader = "Ghostly");
        using var __ = w;
        w.Player.Obj.Transform.Position = new System.Numerics.Vector3(5, 0, 5);
        w.Race.CreateGhostVehicle(w.Player.Obj);
        var ghost = w.Race.activeGhostCar!;
        Assert.Equal(System.Numerics.Vector3.Zero, ghost.Transform.Position);
        Assert.Equal(new[] { (0, "Ghostly", 0.3f) }, ghost.GetComponent<FakeRenderer>()!.Shaded);
        Assert.Equal(Layers.Default, w.Player.Obj.Transform.GetChild(0).SceneObject.Layer);
        Assert.Equal(Layers.IgnoreCollision, ghost.Transform.GetChild(0).SceneObject.Layer);
        Assert.False(w.Player.Stats.finishedRace);
    }

    [Fact]
    public void An_unknown_layer_name_is_logged_and_nothing_moves()
    {
        var (w, _, _) = Racer(_ => { });
        using var __ = w;
        w.Race.ChangeLayer(w.Player.Obj, "NoSuchLayer");
        Assert.True(w.World.Runtime.Log.Contains("There is no layer named \"NoSuchLayer\"."));
        Assert.Equal(Layers.Default, w.Player.Obj.Transform.GetChild(0).SceneObject.Layer);
    }
}
