/*
 * Checks how components and objects are found by type, name and tag, and how enable and disable
 * events follow the hierarchy. The tests share the tree made by Build(), whose rider branch is
 * switched off to show that inactive objects are left out by default. Expected results are listed
 * in hierarchy order, parents before children. The last test counts hook calls on the private
 * Engine component.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.SceneGraph;

public class LookupTests
{
    /// <summary>
    /// Left open so that Wheel can derive from it; a search for Part must therefore return wheels
    /// too.
    /// </summary>
    class Part : Component { }
    sealed class Wheel : Part { }
    sealed class Engine : Component
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    // Bike { Body { FrontWheel, RearWheel }, Rider(inactive) { RiderWheel } }, Track { TrackWheel }
    static (TestWorld World, SceneObject Bike, SceneObject Body, SceneObject Rider) Build()
    {
        SceneObject bike = null!, body = null!, rider = null!;
        var world = new TestWorld(s =>
        {
            bike = s.CreateObject("Bike");
            bike.Tag = Tags.Player;
            bike.AddComponent<Engine>();
            body = s.CreateObject("Body", bike.Transform);
            body.AddComponent<Part>();
            s.CreateObject("FrontWheel", body.Transform).AddComponent<Wheel>();
            s.CreateObject("RearWheel", body.Transform).AddComponent<Wheel>();
            rider = s.CreateObject("Rider", bike.Transform);
            // Bike and rider carry the same tag, so a tag search shows whether the inactive rider
            // is skipped.
            rider.Tag = Tags.Player;
            s.CreateObject("RiderWheel", rider.Transform).AddComponent<Wheel>();
            // Only the rider itself is switched off; RiderWheel below it becomes inactive through
            // its parent.
            rider.SetActive(false);
            var track = s.CreateObject("Track");
            track.Tag = "FinishLine";
            s.CreateObject("TrackWheel", track.Transform).AddComponent<Wheel>();
        });
        return (world, bike, body, rider);
    }

    /// <summary>
    /// Joins the names of the objects that the components sit on, so that one string checks both
    /// content and order.
    /// </summary>
    static string Names<T>(IEnumerable<T> items) where T : Component => string.Join(' ', items.Select(c => c.Name));

    [Fact]
    public void Type_look_ups_go_depth_first_in_hierarchy_order_and_skip_inactive_objects_unless_asked()
    {
        var (world, bike, body, rider) = Build();
        using var _ = world;
        // The bike has no Part of its own, so the first match is the one on Body, ahead of the
        // wheels below it.
        Assert.Same(body.GetComponent<Part>(), bike.GetComponentInChildren<Part>());
        Assert.Equal("FrontWheel", bike.GetComponentInChildren<Wheel>()!.Name);
        Assert.Equal("Body FrontWheel RearWheel", Names(bike.GetComponentsInChildren<Part>()));
        Assert.Equal("Body FrontWheel RearWheel RiderWheel", Names(bike.GetComponentsInChildren<Part>(includeInactive: true)));
        Assert.Equal("FrontWheel RearWheel TrackWheel", Names(world.Scene.FindAll<Wheel>()));
        Assert.Equal("FrontWheel", world.Scene.FindFirst<Wheel>()!.Name);
        // Starting at an inactive object makes no exception: its branch is skipped unless inactive
        // ones are asked for.
        Assert.Null(rider.GetComponentInChildren<Wheel>());
        Assert.Equal("RiderWheel", rider.GetComponentInChildren<Wheel>(includeInactive: true)!.Name);

        var front = body.Transform.Find("FrontWheel")!.SceneObject;
        Assert.Same(bike.GetComponent<Engine>(), front.GetComponentInParent<Engine>());
        Assert.Equal("FrontWheel", front.GetComponentInParent<Part>()!.Name); // nearest first: itself
        // The search goes upwards only, so the wheels below the bike do not count.
        Assert.Null(bike.GetComponentInParent<Wheel>());
    }

    [Fact]
    public void Name_and_tag_look_ups_find_active_objects_in_hierarchy_order()
    {
        var (world, bike, _, rider) = Build();
        using var _w = world;
        Assert.Equal("RearWheel", world.Scene.Find("RearWheel")!.Name);
        // An object that is inactive through its parent gives null, just like a name that does not
        // exist.
        Assert.Null(world.Scene.Find("RiderWheel"));
        Assert.Null(world.Scene.Find("Nothing"));
        Assert.Same(bike, world.Scene.FindWithTag(Tags.Player));
        Assert.Equal(new[] { bike }, world.Scene.FindAllWithTag(Tags.Player));
        rider.SetActive(true);
        Assert.Equal(new[] { bike, rider }, world.Scene.FindAllWithTag(Tags.Player));
        Assert.Equal("Track", world.Scene.FindWithTag("FinishLine")!.Name);
    }

    [Fact]
    public void Enable_and_disable_follow_the_component_flag_and_the_objects_above_it()
    {
        var (world, bike, _, _) = Build();
        using var _w = world;
        var engine = bike.GetComponent<Engine>()!;
        Assert.Equal((1, 0), (engine.Enables, engine.Disables));

        engine.Enabled = false;
        Assert.False(engine.IsActiveAndEnabled);
        // With the component's own flag off, switching its object off and on must raise neither
        // event, so the counts stay at (1, 1).
        bike.SetActive(false);
        bike.SetActive(true);
        Assert.Equal((1, 1), (engine.Enables, engine.Disables));
        engine.Enabled = true;
        Assert.Equal((2, 1), (engine.Enables, engine.Disables));

        var child = world.Scene.CreateObject("Late", bike.Transform);
        var late = child.AddComponent<Engine>();
        bike.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the bike makes the child inactive in the hierarchy but leaves the child's
        // own flag untouched.
        Assert.True(child.ActiveSelf);
        // The new component was enabled once when it was added under the active bike, then
        // disabled once along with it.
        Assert.Equal((1, 1), (late.Enables, late.Disables));
        Assert.Equal((2, 2), (engine.Enables, engine.Disables));
        // Both engines are now inactive, so a plain search finds nothing; with inactive ones
        // included, the bike's comes before its child's.
        Assert.Null(world.Scene.FindFirst<Engine>());
        Assert.Same(engine, world.Scene.FindFirst<Engine>(includeInactive: true));
    }
}
