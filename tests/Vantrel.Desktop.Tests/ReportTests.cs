/*
 * Checks the JSON report a run leaves behind: its totals, frame time percentiles, hitch counts and
 * the forced end of an endless run. Each run goes through HostRun with small scenes registered by
 * Content instead of the game's own. Headless runs give exact step counts, while SteppedWindow
 * imitates a window whose Draw sleeps for scripted times. The class shares a collection with the
 * other in-process games, so they never run at once.
 */
using System.Text.Json.Nodes;
using Vantrel.Desktop;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests;

[Collection(InProcessGames.Name)]
public class ReportTests
{
    /// <summary>
    /// Allocates a known amount each frame, giving the allocation figure a lower bound; KeepAlive
    /// stops the unused array from being optimised away.
    /// </summary>
    sealed class Allocator : Component
    {
        public const int BytesPerFrame = 100_000;
        protected override void OnFrame() => GC.KeepAlive(new byte[BytesPerFrame]);
    }

    static void Content(ContentRegistry content)
    {
        content.Scenes.Register("Empty", _ => { });
        content.Scenes.Register("Busy", s => s.CreateObject("Busy").AddComponent<Allocator>());
        content.Scenes.Register("Endless", s => s.CreateObject("Collector").AddComponent<Collector>());
    }

    sealed class Collector : Component
    {
        /// <summary>
        /// Stores the frame number at the moment the report collects its results, so a test can
        /// tell when that happened.
        /// </summary>
        protected override void OnEnable() => Runtime.Report.Collecting += r => r.Set("collectedAtFrame", Time.FrameCount);
    }

    [Fact]
    public void The_report_carries_the_run_figures_and_a_headless_run_no_frame_times()
    {
        using var run = new HostRun();
        Assert.Equal(0, run.Run(["--headless", "--scene", "Busy", "--frames", "120", "--report", run.File("r.json")], Content));
        var json = run.Report("r.json");
        // Headless, every frame is one physics step of 1/50 s.
        Assert.Equal(120, (int)json["physicsSteps"]!);
        // 120 frames × 0.02 s = 2.4 s.
        Assert.Equal(2.4, (double)json["gameSeconds"]!, 3);
        Assert.True((long)json["allocatedBytes"]! >= 120 * Allocator.BytesPerFrame);
        Assert.True((long)json["peakWorkingSetBytes"]! > 1_000_000);
        foreach (var g in new[] { "gen0", "gen1", "gen2" }) Assert.True((int)json["gcCollections"]![g]! >= 0);
        Assert.True((double)json["wallSeconds"]! > 0);
        Assert.True((double)json["sceneLoadSeconds"]! >= 0);
        Assert.True((double)json["gameSecondsPerWallSecond"]! > 0);
        // The indexer gives null for an absent key as well as for a JSON null.
        Assert.Null(json["frameTimeMs"]);
    }

    /// <summary>
    /// Each Draw uses up one entry of deltas, in milliseconds, and the window asks to close once
    /// all are used; drawing again would index past the end.
    /// </summary>
    sealed class SteppedWindow(float[] deltas) : IBackend
    {
        int frame;
        public bool IsHeadless => false;
        public bool CloseRequested => frame >= deltas.Length;
        public void Start(Runtime runtime) { }
        /// <summary>
        /// Game time advances by this fixed step whatever Draw sleeps, so the slow frames exist
        /// only in real time.
        /// </summary>
        public float NextFrameDelta() => 1f / 60f;
        public void PollInput(Runtime runtime) { }
        public void Draw(Runtime runtime) => Thread.Sleep(TimeSpan.FromMilliseconds(deltas[frame++]));
        public void UpdateAudio(Runtime runtime) { }
        public bool TryScreenshot(string path, out string error) { error = ""; return true; }
        public void Dispose() { }
    }

    [Fact]
    public void A_windowed_run_reports_frame_time_percentiles_ordered_up_to_the_slowest_frame()
    {
        using var run = new HostRun();
        var deltas = Enumerable.Repeat(1f, 40).Append(60f).ToArray();
        Assert.Equal(0, run.Run(["--report", run.File("r.json")], Content, _ => new SteppedWindow(deltas)));
        var times = run.Report("r.json")["frameTimeMs"]!;
        double p50 = (double)times["p50"]!, p95 = (double)times["p95"]!, p99 = (double)times["p99"]!, max = (double)times["max"]!;
        Assert.True(p50 >= 1 && p50 <= p95 && p95 <= p99 && p99 <= max);
        Assert.True(max >= 60);
        // Only one frame in 41 is slow, so the median must stay among the quick ones.
        Assert.True(p50 < 60);
    }

    [Fact]
    public void Hitches_are_counted_only_after_the_first_second()
    {
        // The sleeps before the hitch add up to 300 + 25 × 30 = 1050 ms, just past the first
        // second. All 30 frames make only 0.5 s of game time, so that second has to be real time.
        using var run = new HostRun();
        // A slow first frame (the start), then a second of quick frames, then one hitch.
        var deltas = new[] { 300f }.Concat(Enumerable.Repeat(30f, 25)).Append(200f).Concat(Enumerable.Repeat(1f, 3)).ToArray();
        Assert.Equal(0, run.Run(["--report", run.File("r.json")], Content, _ => new SteppedWindow(deltas)));
        var times = run.Report("r.json")["frameTimeMs"]!;
        Assert.Equal(1, (int)times["hitchesAfterFirstSecond"]!);
        Assert.True((double)times["maxAfterFirstSecond"]! >= 200);
        Assert.True((double)times["max"]! >= 300);
    }

    /// <summary>
    /// The rank is the fraction times the count, rounded up: 0.95 × 4 = 3.8 picks the fourth value.
    /// An empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 0.5, 5)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 0.95, 4)]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.95, 10)]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.5, 5)]
    [InlineData(new float[0], 0.5, 0)]
    public void Percentiles_are_nearest_rank(float[] sorted, double fraction, float expected) =>
        Assert.Equal(expected, RunFigures.Percentile(sorted, fraction));

    [Fact]
    public void Until_finish_without_an_end_stops_at_the_cap_of_game_time_with_a_warning_and_collects_the_results()
    {
        using var run = new HostRun();
        Assert.Equal(0, run.Run(["--headless", "--scene", "Endless", "--until-finish", "--report", run.File("r.json")], Content));
        var json = run.Report("r.json");
        // At 0.02 s a frame the cap takes about 90,000 frames; the margin allows five steps beyond
        // it.
        Assert.InRange((double)json["gameSeconds"]!, 1800, 1800.1);
        Assert.False((bool)json["finished"]!);
        Assert.Equal(1, (int)json["warnings"]!);
        // Equal counts show that the results were collected after the last frame, even though the
        // race never finished.
        Assert.Equal((long)json["frames"]!, (long)json["results"]!["collectedAtFrame"]!);
        Assert.Contains("did not end within 1800 s", File.ReadAllText(run.File("vantrel.log")));
    }
}
