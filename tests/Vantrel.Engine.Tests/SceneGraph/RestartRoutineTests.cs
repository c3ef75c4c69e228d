using System.Collections;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.SceneGraph;

/// <summary>A routine that has run to its end can run a body again in the same object, once its scheduler has let it go.</summary>
public class RestartRoutineTests
{
    /// <summary>Counts frames until it has seen <see cref="Frames"/> of them; can be rewound.</summary>
    sealed class FrameCount(List<string> log, int frames) : IEnumerator
    {
        int seen;
        public int Frames = frames;
        public FrameCount Again() { seen = 0; return this; }
        public object? Current => null;
        public bool MoveNext()
        {
            log.Add($"step {seen}");
            return ++seen <= Frames;
        }
        public void Reset() => seen = 0;
    }

    sealed class Host : Component
    {
        public readonly List<string> Log2 = new();
    }

    /// <summary>A scene of one host component, past its first frame.</summary>
    static (TestWorld World, Host Host) HostWorld()
    {
        Host? host = null;
        var world = new TestWorld(s => host = s.CreateObject("H").AddComponent<Host>());
        world.Frame();
        return (world, host!);
    }

    [Fact]
    public void An_ended_routine_runs_a_rewound_body_again_as_a_new_one_would()
    {
        var (world, host) = HostWorld();
        using var _ = world;
        var body = new FrameCount(host.Log2, 2);
        var routine = host.StartRoutine(body);
        // It runs to its first wait at once, then once in each frame's routine phase.
        Assert.Equal(new[] { "step 0" }, host.Log2);
        Assert.False(routine.CanRestart);
        world.Frame(3);
        Assert.Equal(new[] { "step 0", "step 1", "step 2" }, host.Log2);
        Assert.False(routine.IsRunning);
        Assert.True(routine.CanRestart);

        host.Log2.Clear();
        Assert.Same(routine, host.RestartRoutine(routine, body.Again()));
        Assert.True(routine.IsRunning);
        world.Frame(3);
        Assert.Equal(new[] { "step 0", "step 1", "step 2" }, host.Log2);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_still_held_by_its_scheduler_or_of_another_component_is_not_restarted()
    {
        var (world, host) = HostWorld();
        using var _ = world;
        var other = world.Scene.CreateObject("O").AddComponent<Host>();
        var body = new FrameCount(host.Log2, 5);
        var routine = host.StartRoutine(body);
        Assert.Throws<InvalidOperationException>(() => host.RestartRoutine(routine, body.Again()));
        // Stopped, it stays in the scheduler's list until the next pass.
        routine.Stop();
        Assert.False(routine.CanRestart);
        world.Frame();
        Assert.True(routine.CanRestart);
        Assert.Throws<ArgumentException>(() => other.RestartRoutine(routine, body.Again()));
    }

    [Fact]
    public void A_slot_runs_a_start_beside_a_run_still_going_and_reuses_the_routine_once_the_runs_have_ended()
    {
        var (world, host) = HostWorld();
        using var _ = world;
        var h = host;
        int bodies = 0;
        var slot = new RoutineSlot(h, () =>
        {
            bodies++;
            return new FrameCount(h.Log2, 2);
        });
        var first = slot.Start();
        world.Frame();
        var second = slot.Start();
        Assert.NotSame(first, second);
        Assert.Equal(2, bodies);
        // Both run their own count: three steps each.
        world.Frame(3);
        Assert.Equal(6, h.Log2.Count);
        Assert.False(first.IsRunning || second.IsRunning);

        h.Log2.Clear();
        Assert.Same(second, slot.Start());
        Assert.Equal(2, bodies);
        world.Frame(3);
        Assert.Equal(new[] { "step 0", "step 1", "step 2" }, h.Log2);
    }

    [Fact]
    public void A_routine_stopped_with_its_object_switched_off_can_run_again_once_it_is_back()
    {
        var (world, host) = HostWorld();
        using var _ = world;
        var body = new FrameCount(host.Log2, 100);
        var routine = host.StartRoutine(body);
        host.SceneObject.SetActive(false);
        world.Frame();
        Assert.True(routine.CanRestart);
        host.SceneObject.SetActive(true);
        host.Log2.Clear();
        host.RestartRoutine(routine, body.Again());
        world.Frame(2);
        Assert.Equal(new[] { "step 0", "step 1", "step 2" }, host.Log2);
    }
}
