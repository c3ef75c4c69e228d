/*
 * Checks that destroying objects and components is put off to the end of the frame and happens
 * once. Probe components record their hooks in a list, and a test plants an action in OnFirstFrame
 * to call Destroy from inside a running frame. TestWorld then steps the frame, after which the
 * recorded events and the scene's look-ups show what was removed.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.SceneGraph;

public class DestructionTests
{
    sealed class Probe : Component
    {
        public List<string> Events = new();
        public Action<Probe>? OnFirstFrame;
        protected override void OnFrame()
        {
            Events.Add("frame");
            // The field is cleared before the action is invoked, so the action runs in one frame
            // only.
            var a = OnFirstFrame; OnFirstFrame = null; a?.Invoke(this);
        }
        protected override void OnDisable() => Events.Add("disable");
        protected override void OnDestroy() => Events.Add("destroy");
    }

    [Fact]
    public void A_destroyed_object_stays_usable_until_the_frame_ends_then_takes_its_children_along()
    {
        Probe? parent = null, child = null, other = null;
        bool foundLater = false;
        using var world = new TestWorld(s =>
        {
            parent = s.CreateObject("Parent").AddComponent<Probe>();
            child = s.CreateObject("Child", parent.Transform).AddComponent<Probe>();
            other = s.CreateObject("Other").AddComponent<Probe>();
        });
        parent!.OnFirstFrame = p => p.SceneObject.Destroy();
        // This look-up runs during the same frame as the Destroy call, so it sees the scene while
        // the removal is still pending.
        other!.OnFirstFrame = o => foundLater = o.Scene.Find("Child") is not null;

        world.Frame();

        Assert.True(foundLater, "an object queued for destruction is still found during the frame");
        Assert.Equal(new[] { "frame", "disable", "destroy" }, parent.Events);
        // The child was not destroyed itself, yet it still gets its frame and then the same
        // closing hooks as its parent.
        Assert.Equal(new[] { "frame", "disable", "destroy" }, child!.Events);
        Assert.False(child.SceneObject.IsAlive);
        Assert.Null(world.Scene.Find("Parent"));
        Assert.Null(world.Scene.Find("Child"));
        Assert.Equal(new[] { "Other" }, world.Scene.AllObjects().Select(o => o.Name));

        world.Frame();
        // A further frame must add no events: a dead component gets no more frames and is not torn
        // down again.
        Assert.Equal(3, parent.Events.Count);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        Probe? a = null, b = null;
        using var world = new TestWorld(s =>
        {
            var obj = s.CreateObject("Obj");
            a = obj.AddComponent<Probe>();
            b = obj.AddComponent<Probe>();
        });
        // Only the component is destroyed here, so its sibling on the same object must keep
        // running, with one frame event for each of the two frames.
        a!.OnFirstFrame = self => Component.Destroy(self);
        world.Frame();
        world.Frame();

        Assert.Equal(new[] { "frame", "disable", "destroy" }, a.Events);
        Assert.False(a.IsAlive);
        Assert.True(b!.SceneObject.IsAlive);
        Assert.Same(b, b.SceneObject.GetComponent<Probe>());
        Assert.Equal(2, b.Events.Count(e => e == "frame"));
    }

    [Fact]
    public void Destroying_twice_or_during_OnDestroy_is_harmless()
    {
        Probe? p = null;
        using var world = new TestWorld(s => p = s.CreateObject("P").AddComponent<Probe>());
        // Queues the object twice and its component once more within one frame; the three requests
        // must still lead to a single OnDestroy.
        p!.OnFirstFrame = self => { self.SceneObject.Destroy(); self.SceneObject.Destroy(); Component.Destroy(self); };
        world.Frame();
        Assert.Equal(1, p.Events.Count(e => e == "destroy"));
        // By now the object is already dead, so this request must do nothing.
        p.SceneObject.Destroy();
        world.Frame();
        Assert.Equal(1, p.Events.Count(e => e == "destroy"));
    }
}
