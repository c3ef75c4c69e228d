/*
 * Checks how a component's Repeat schedule counts time over a long run, through a pause and with a
 * zero period. Each test builds a world with one Ticker, advances it, and compares the tick count.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.SceneGraph;

public class ScheduleTests
{
    sealed class Ticker : Component
    {
        public int Ticks;
        public float First = 1f, Period = 1f;
        protected override void OnStart() => Repeat(() => Ticks++, First, Period);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.03f)]
    [InlineData(0.07f)]
    public void A_repeating_schedule_keeps_its_period_over_a_long_run_whatever_the_frame_length(float frame)
    {
        Ticker? t = null;
        using var world = new TestWorld(s => t = s.CreateObject("Timer").AddComponent<Ticker>());
        world.Backend.FrameDelta = frame;
        world.Frame();
        // The extra half second keeps the end clear of a tick. Restarting the wait at each late
        // tick would fall behind: at 0.07 s a frame that is one tick per 1.05 s, about 57 instead
        // of 60.
        var start = world.Time.FrameTime;
        while (world.Time.FrameTime - start < 60.5f) world.Frame();
        Assert.Equal(60, t!.Ticks);
    }

    [Fact]
    public void A_paused_schedule_neither_ticks_nor_bursts_when_time_runs_again()
    {
        Ticker? t = null;
        using var world = new TestWorld(s => t = s.CreateObject("Timer").AddComponent<Ticker>());
        world.Seconds(2.5f);
        Assert.Equal(2, t!.Ticks);
        world.Time.TimeScale = 0f;
        world.Seconds(10f);
        Assert.Equal(2, t.Ticks);
        world.Time.TimeScale = 1f;
        world.Frame();
        Assert.Equal(2, t.Ticks);
        // 2.5 s of scaled time had passed before the pause, so 0.6 s more crosses the tick due at
        // 3 s.
        world.Seconds(0.6f);
        Assert.Equal(3, t.Ticks);
    }

    [Fact]
    public void A_schedule_without_a_period_runs_every_frame_after_its_first_delay()
    {
        Ticker? t = null;
        using var world = new TestWorld(s => { t = s.CreateObject("Timer").AddComponent<Ticker>(); t.First = 0.5f; t.Period = 0f; });
        world.Seconds(0.49f);
        Assert.Equal(0, t!.Ticks);
        world.Seconds(0.05f);
        world.Frame(10);
        // 29 + 3 + 10 = 42 frames have run; ticking from about frame 30 gives some 13 ticks.
        Assert.InRange(t.Ticks, 11, 13);
    }
}
