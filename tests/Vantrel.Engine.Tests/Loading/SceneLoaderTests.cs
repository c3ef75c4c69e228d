/*
 * Covers how the scene loader swaps scenes: at once outside a frame, at the end of the frame when
 * asked from inside one, and over several frames for an asynchronous load. Scenes are registered
 * in the catalogue as build functions, and TestWorld starts with one named Test. Small components
 * count their frames, starts and destruction, so a test can tell which scene ran and when. The
 * later tests move objects into the persistent scene and check that their components and routines
 * outlive a load.
 */
using System.Collections;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Loading;

public class SceneLoaderTests
{
    sealed class Marker : Component
    {
        public int Frames;
        public bool Destroyed;
        public Action? OnFirstFrame;
        protected override void OnFrame()
        {
            Frames++;
            // Cleared before it is called, so the action runs once even if it causes another frame
            // callback.
            var a = OnFirstFrame; OnFirstFrame = null; a?.Invoke();
        }
        protected override void OnDestroy() => Destroyed = true;
    }

    /// <summary>
    /// Each yield is a point where the loader may pause until a later frame. The body runs only as
    /// the loader steps through it, so no part exists before then.
    /// </summary>
    static IEnumerable BuildInSteps(Scene scene, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            scene.CreateObject("Part" + i).AddComponent<Marker>();
            yield return null;
        }
    }

    [Fact]
    public void A_load_outside_a_frame_swaps_at_once_and_destroys_the_old_scene()
    {
        using var world = new TestWorld(s => s.CreateObject("Old").AddComponent<Marker>());
        // Fetched before the load, since the old scene can no longer be searched through the world
        // afterwards.
        var old = world.Scene.FindFirst<Marker>()!;
        world.Runtime.Catalog.Register("Next", s => s.CreateObject("New").AddComponent<Marker>());

        var next = world.Runtime.SceneLoader.LoadNow("Next");

        Assert.Equal("Next", world.Runtime.SceneLoader.ActiveSceneName);
        Assert.Same(next, world.Runtime.ActiveScene);
        Assert.True(old.Destroyed);
        Assert.NotNull(next.Find("New"));
        Assert.Null(next.Find("Old"));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end()
    {
        using var world = new TestWorld(s => s.CreateObject("Old").AddComponent<Marker>());
        world.Runtime.Catalog.Register("Next", s => s.CreateObject("New").AddComponent<Marker>());
        var old = world.Scene.FindFirst<Marker>()!;
        string? sceneDuringFrame = null;
        // Runs inside OnFrame and so asks for the load in the middle of a frame; the name read
        // straight afterwards shows that the request was only queued.
        old.OnFirstFrame = () =>
        {
            world.Runtime.SceneLoader.Load("Next");
            sceneDuringFrame = world.Runtime.SceneLoader.ActiveSceneName;
        };

        world.Frame();

        Assert.Equal("Test", sceneDuringFrame);
        Assert.Equal("Next", world.Runtime.SceneLoader.ActiveSceneName);
        Assert.True(old.Destroyed);
        // The old scene finished the frame it was in and got no other.
        Assert.Equal(1, old.Frames);
    }

    [Fact]
    public void Loading_an_unknown_scene_throws_and_keeps_the_active_one()
    {
        using var world = new TestWorld();
        Assert.Throws<KeyNotFoundException>(() => world.Runtime.SceneLoader.Load("Nowhere"));
        // The asynchronous form throws from the call itself too, not later through the operation.
        Assert.Throws<KeyNotFoundException>(() => world.Runtime.SceneLoader.LoadAsync("Nowhere"));
        Assert.Equal("Test", world.Runtime.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_then_stops_at_0_9_and_reaches_1_on_activation()
    {
        using var world = new TestWorld();
        world.Runtime.Catalog.Register("Big", s => BuildInSteps(s, 4));
        var op = world.Runtime.SceneLoader.LoadAsync("Big");
        var completed = 0;
        op.Completed += _ => completed++;

        var progress = new List<float>();
        // The limit of 20 frames makes a load that never finishes fail the test instead of hanging
        // it.
        while (!op.IsDone && progress.Count < 20)
        {
            // The old scene stays active through the whole build, up to the frame that completes
            // the operation.
            Assert.Equal("Test", world.Runtime.SceneLoader.ActiveSceneName);
            world.Frame();
            progress.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("Big", world.Runtime.SceneLoader.ActiveSceneName);
        Assert.True(progress.Count >= 5, "the build is spread over frames");
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1], $"progress went back at frame {i}");
        Assert.All(progress.Take(progress.Count - 1), p => Assert.InRange(p, 0f, 0.9f));
        // The last reading before completion must be exactly 0.9, the mark for built but not yet
        // active; activation then takes it straight to 1.
        Assert.Equal(0.9f, progress[^2]);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress[0] > 0f);

        // Nothing of the new scene ran while it was being built; everything runs once it is active.
        var parts = world.Runtime.ActiveScene.FindAll<Marker>();
        Assert.Equal(4, parts.Count);
        // The frame that activates the scene does not run its components; their first OnFrame
        // comes in the next one.
        Assert.All(parts, m => Assert.Equal(0, m.Frames));
        world.Frame();
        Assert.All(parts, m => Assert.Equal(1, m.Frames));
    }

    [Fact]
    public void Reload_builds_the_active_scene_afresh()
    {
        int builds = 0;
        using var world = new TestWorld(s => { builds++; s.CreateObject("Thing").AddComponent<Marker>(); });
        var first = world.Scene.FindFirst<Marker>()!;
        // Read after the world is set up, so loads made during setup do not count towards the
        // difference of one.
        int loads = world.Runtime.SceneLoader.LoadCount;

        world.Runtime.SceneLoader.Reload();

        Assert.Equal(2, builds);
        Assert.Equal(loads + 1, world.Runtime.SceneLoader.LoadCount);
        Assert.True(first.Destroyed);
        Assert.NotSame(first, world.Runtime.ActiveScene.FindFirst<Marker>());
        Assert.Equal("Test", world.Runtime.SceneLoader.ActiveSceneName);
    }

    /// <summary>A service that lives across loads and keeps its first instance: later copies remove themselves.</summary>
    sealed class Service : Component
    {
        public int Ticks;
        public int Frames;
        public bool Destroyed;

        protected override void OnCreate()
        {
            // Only the persistent scene is searched. The first instance finds nothing there and
            // moves itself in; a later copy finds that one and destroys its own object. The order
            // matters, because a copy that moved first would leave two services there.
            var first = Runtime.SceneLoader.Persistent.FindFirst<Service>();
            if (first is not null && first != this) { SceneObject.Destroy(); return; }
            SceneObject.KeepAcrossLoads();
        }

        /// <summary>
        /// First tick after 0.5 seconds, then one every 0.5 seconds.
        /// </summary>
        protected override void OnStart() => Repeat(() => Ticks++, 0.5f, 0.5f);
        protected override void OnFrame() => Frames++;
        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void An_object_kept_across_loads_survives_them_and_a_long_lived_service_keeps_its_first_instance()
    {
        var made = new List<Service>();
        using var world = new TestWorld(s =>
        {
            made.Add(s.CreateObject("Services").AddComponent<Service>());
            s.CreateObject("Level").AddComponent<Marker>();
        });
        // Lets the first service start its timer before the reloads, so the ticks counted later
        // show that the timer carried on across them.
        world.Frame();
        world.Runtime.SceneLoader.Reload();
        world.Runtime.SceneLoader.Reload();
        world.Seconds(1.05f);

        // One build for the initial scene and one for each of the two reloads, each making its own
        // Service.
        Assert.Equal(3, made.Count);
        var first = made[0];
        Assert.True(first.IsAlive);
        Assert.False(first.Destroyed);
        Assert.True(made[1].Destroyed && made[2].Destroyed);
        Assert.Same(world.Runtime.SceneLoader.Persistent, first.Scene);
        Assert.Single(world.Runtime.SceneLoader.Persistent.FindAll<Service>());
        Assert.Null(world.Runtime.ActiveScene.FindFirst<Service>());
        // Ticks fall at 0.5 and 1.0 seconds; the run ends just past one second, well before the
        // third at 1.5.
        Assert.Equal(2, first.Ticks);
        Assert.True(first.Frames >= 60);
    }

    /// <summary>Counts its starts and frames; it sits beside a <see cref="Service"/> that keeps their object.</summary>
    sealed class Companion : Component
    {
        public int Starts;
        public int Frames;
        protected override void OnStart() => Starts++;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void The_other_components_of_an_object_kept_while_its_scene_comes_to_life_start_in_the_kept_scene()
    {
        // The service keeps its object in OnCreate, before the companion after it was created; leaving the scene
        // before its first frame must not take the companion's start with it.
        Companion? companion = null;
        using var world = new TestWorld(s =>
        {
            var obj = s.CreateObject("Services");
            // Must be added before the companion: its OnCreate moves the object while the
            // companion does not exist yet, which is the case under test.
            obj.AddComponent<Service>();
            companion = obj.AddComponent<Companion>();
        });
        world.Runtime.Catalog.Register("Elsewhere", s => s.CreateObject("Level").AddComponent<Marker>());
        world.Runtime.SceneLoader.LoadNow("Elsewhere");
        world.Frame(3);
        // Exactly one start: a pending start must neither be lost with the old scene nor run again
        // in the kept one.
        Assert.Equal(1, companion!.Starts);
        Assert.Equal(3, companion.Frames);
    }

    sealed class EarlyTimer : Component
    {
        public int Ticks;
        /// <summary>
        /// Called by the test rather than from OnStart, so that the routine is already running when
        /// the object is moved.
        /// </summary>
        public void Begin() => Repeat(() => Ticks++, 0.1f, 0.1f);
    }

    [Fact]
    public void Routines_started_before_an_object_is_kept_across_loads_keep_running_after_a_load()
    {
        using var world = new TestWorld();
        var timer = world.Scene.CreateObject("Timer").AddComponent<EarlyTimer>();
        timer.Begin();
        timer.SceneObject.KeepAcrossLoads();
        world.Runtime.SceneLoader.Reload();
        world.Seconds(0.55f);
        // Ticks at 0.1 to 0.5 seconds make five; the extra 0.05 seconds keeps the end of the run
        // away from a tick, where rounding could change the count.
        Assert.Equal(5, timer.Ticks);
    }
}
