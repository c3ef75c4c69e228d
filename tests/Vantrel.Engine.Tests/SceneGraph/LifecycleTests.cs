/*
 * Checks the order of component hooks, the timing of routines and repeating schedules, and the
 * copying of templates. Small private components record calls or hold references, and each test
 * steps a TestWorld by frames or seconds and compares what was recorded. Creation and enabling
 * happen as soon as a component is added, starting waits for a frame, and destruction waits for
 * the frame's end. The copy tests build objects outside a scene as templates and then place copies
 * in one.
 */
using System.Collections;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.SceneGraph;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public Action<Recorder>? OnFirstFrame;
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnPhysicsStep() => Calls.Add("physics");
        protected override void OnFrame()
        {
            Calls.Add("frame");
            // Clearing the field first makes the action run once, even though OnFrame is called
            // again in later frames.
            var a = OnFirstFrame; OnFirstFrame = null; a?.Invoke(this);
        }
        protected override void OnAfterFrame() => Calls.Add("after");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_destruction_waits_for_the_frame_end()
    {
        Recorder? r = null;
        using var world = new TestWorld(s => r = s.CreateObject("A").AddComponent<Recorder>());
        Assert.Equal(new[] { "create", "enable" }, r!.Calls);
        world.Frame(2); // 2/60 s: one physics step lands in the second frame
        // Start comes once, ahead of the first frame call, and a physics step runs before the
        // frame hook of the frame it falls in.
        Assert.Equal(new[] { "create", "enable", "start", "frame", "after", "physics", "frame", "after" }, r.Calls);

        r.Calls.Clear();
        r.OnFirstFrame = self => { self.SceneObject.Destroy(); self.Calls.Add("asked"); };
        world.Frame();
        // "asked" comes before "after", "disable" and "destroy": Destroy only queues the object,
        // which still finishes its frame.
        Assert.Equal(new[] { "physics", "frame", "asked", "after", "disable", "destroy" }, r.Calls);
        Assert.False(r.SceneObject.IsAlive);
    }

    [Fact]
    public void A_component_created_inside_a_frame_starts_before_its_first_update()
    {
        Recorder? made = null;
        using var world = new TestWorld(s =>
        {
            var maker = s.CreateObject("Maker").AddComponent<Recorder>();
            maker.OnFirstFrame = self => made = self.Scene.CreateObject("Late").AddComponent<Recorder>();
        });
        world.Frame();
        // The component is added in the middle of a frame, so it is created and enabled at once,
        // then started and given the after hook, but it gets no frame call until the next frame.
        Assert.Equal(new[] { "create", "enable", "start", "after" }, made!.Calls);
        world.Frame();
        // Skips the four calls already checked above, leaving those of the second frame.
        Assert.Equal(new[] { "physics", "frame", "after" }, made.Calls.Skip(4));
    }

    sealed class Timed : Component
    {
        public List<string> Log2 = new();
        protected override void OnStart() => StartRoutine(Body());
        /// <summary>
        /// The first wait counts game time, which TimeScale slows or stops; the second counts real
        /// time. Each log entry marks that the wait before it has ended.
        /// </summary>
        IEnumerator Body()
        {
            Log2.Add("begin");
            yield return Wait.Seconds(1f);
            Log2.Add("game 1s");
            yield return Wait.RealSeconds(0.5f);
            Log2.Add("real 0.5s");
        }
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_but_real_time_waits_do_not()
    {
        Timed? t = null;
        using var world = new TestWorld(s => t = s.CreateObject("T").AddComponent<Timed>());
        // Starts the routine at normal speed, so its one-second wait is already pending when time
        // is stopped.
        world.Frame();
        world.Time.TimeScale = 0f;
        world.Seconds(2f);
        Assert.Equal(new[] { "begin" }, t!.Log2);
        long steps = world.Time.PhysicsStepCount;
        world.Seconds(1f);
        // Physics steps are driven by game time as well, so a whole second at scale zero must add
        // none.
        Assert.Equal(steps, world.Time.PhysicsStepCount);
        world.Time.TimeScale = 1f;
        // Slightly more than the wait, so that it ends in spite of frame rounding, but well short
        // of the 0.5 s real wait that follows.
        world.Seconds(1.05f);
        Assert.Equal(new[] { "begin", "game 1s" }, t.Log2);
        world.Time.TimeScale = 0f;
        // With game time stopped again, only the real clock can end this wait.
        world.Seconds(0.6f);
        Assert.Equal(new[] { "begin", "game 1s", "real 0.5s" }, t.Log2);
    }

    sealed class Counter : Component
    {
        public int Count;
        /// <summary>
        /// The first run comes after 0.1 s, later ones every 0.5 s.
        /// </summary>
        protected override void OnStart() => Repeat(() => Count++, 0.1f, 0.5f);
    }

    [Fact]
    public void A_repeating_schedule_runs_first_after_t_then_every_period_and_stops_with_its_object()
    {
        Counter? c = null;
        using var world = new TestWorld(s => c = s.CreateObject("C").AddComponent<Counter>());
        // The schedule is set up in OnStart, so this frame must run before any time is counted.
        world.Frame(1);
        world.Seconds(0.05f);
        Assert.Equal(0, c!.Count);
        world.Seconds(0.1f);
        Assert.Equal(1, c.Count);
        // About 1.15 s after the start, the runs at 0.1, 0.6 and 1.1 s have happened, which makes
        // three.
        world.Seconds(1.0f);
        Assert.Equal(3, c.Count);
        // Two seconds would bring four more runs if the schedule outlived its object being
        // switched off.
        c.SceneObject.SetActive(false);
        world.Seconds(2f);
        Assert.Equal(3, c.Count);
    }

    /// <summary>
    /// Holds one field for each kind of value a copy must handle: an object, a component, a list of
    /// transforms, a reference to something outside the template, and a private number.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? Inside;
        public Holder? Sibling;
        public List<Transform> Points = new();
        public SceneObject? Outside;
        int secret = 7;
        public int Secret => secret;
        public void SetSecret(int v) => secret = v;
    }

    [Fact]
    public void A_template_copy_remaps_references_inside_the_template_and_keeps_outside_ones()
    {
        using var world = new TestWorld();
        var outside = world.Scene.CreateObject("World");
        // Created without a scene, so these objects serve as a template and not as live scene
        // content.
        var template = new SceneObject("Bike");
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(template.Transform);
        var h = template.AddComponent<Holder>();
        var h2 = wheel.AddComponent<Holder>();
        h.Inside = wheel; h.Sibling = h2; h.Points.Add(wheel.Transform); h.Outside = outside; h.SetSecret(42);

        var copy = Templates.Copy(template, world.Scene, new(1, 2, 3), System.Numerics.Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("Bike(Clone)", copy.Name);
        Assert.Equal("Wheel", ch.Inside!.Name);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, ch.Inside);
        Assert.Same(ch.Inside.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(ch.Inside.Transform, ch.Points[0]);
        // The list must be a new one; sharing it would let a change in the copy reach the
        // template.
        Assert.NotSame(h.Points, ch.Points);
        // This object is not part of the template, so there is no counterpart to point to and the
        // reference stays as it is.
        Assert.Same(outside, ch.Outside);
        Assert.Equal(42, ch.Secret);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void A_variant_is_a_template_of_its_own_that_copies_like_the_original()
    {
        using var world = new TestWorld();
        var template = new SceneObject("Bike");
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(template.Transform);
        wheel.Transform.LocalPosition = new(0, 0.3f, 0.7f);
        var h = template.AddComponent<Holder>();
        h.Inside = wheel; h.Points.Add(wheel.Transform); h.SetSecret(42);

        var variant = Templates.Variant(template);
        // Changes only the variant; the template's value is checked below to still be 42.
        variant.GetComponent<Holder>()!.SetSecret(21);
        Assert.True(variant.IsTemplate);
        // Unlike a copy placed in a scene, a variant keeps the name without "(Clone)".
        Assert.Equal("Bike", variant.Name);
        Assert.Equal(42, h.Secret);
        Assert.Same(variant.Transform.GetChild(0).SceneObject, variant.GetComponent<Holder>()!.Inside);
        Assert.Same(wheel, h.Inside);

        var copy = Templates.Copy(variant, world.Scene, new(1, 2, 3), System.Numerics.Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal(21, ch.Secret);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, ch.Inside);
        Assert.Same(ch.Inside!.Transform, ch.Points[0]);
        // The wheel keeps its local offset under the moved root: (1, 2, 3) + (0, 0.3, 0.7) = (1,
        // 2.3, 3.7).
        Assert.Equal(new System.Numerics.Vector3(1, 2.3f, 3.7f), ch.Inside.Transform.Position);
        // A copy that lives in a scene is not a template, so no variant can be made from it.
        Assert.Throws<ArgumentException>(() => Templates.Variant(copy));
    }
}
