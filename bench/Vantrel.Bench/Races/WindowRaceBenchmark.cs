using System.Globalization;
using System.Text.Json.Nodes;
using Vantrel.Desktop;
using Vantrel.Engine;
using Vantrel.Engine.Raylib;

namespace Vantrel.Bench.Races;

/// <summary>
/// The game's own window at 1280×720 with eight racers (seven AI riders and the player on autodrive), run through the
/// executable's host exactly as <c>--report</c> measures it. Needs an X display (xvfb-run) and prints frames per
/// second and the frame-time percentiles of the whole run, start-up frames included. A length of "laps:N" runs a
/// whole race of N laps to the player's finish instead of a number of seconds ("frames:N", a number of frames, for
/// instruction counts under perf stat); "profile" after the quality adds the
/// table of where the frame's time went (the driver is waited for after every pass, so frames get slower then).
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vantrel.Bench -- window [seconds|laps:N|frames:N] [track] [Low|Medium|High] [profile]
/// </summary>
public static class WindowRaceBenchmark
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 ? args[1] : "30";
        var track = args.Length > 2 ? args[2] : "Desert";
        var quality = args.Length > 3 && args[3] != "default" ? args[3] : null;
        bool profile = args.Length > 4 && args[4] == "profile";
        var length = seconds.StartsWith("laps:", StringComparison.Ordinal) ? new[] { "--laps", seconds[5..], "--until-finish" }
            : seconds.StartsWith("frames:", StringComparison.Ordinal) ? new[] { "--frames", seconds[7..] }
            : new[] { "--seconds", seconds };
        using var scratch = new ScratchFolder("vantrel-window-bench-");
        var dir = scratch.Path;
        var report = Path.Combine(dir, "report.json");
        void Content(ContentRegistry content)
        {
            Boot.RegisterContent(content);
            if (quality is not null) content.RuntimeReady += r => r.Graphics.Quality.SetQualityLevel(r.Graphics.Quality.IndexOf(quality));
        }
        Counted? window = null;
        var host = new GameHost(Content)
        {
            WindowBackend = o => window = new Counted(new RaylibBackend(new RaylibBackendOptions { Width = o.Width, Height = o.Height, ProfilePasses = profile })),
            LogToConsole = false,
        };
        int code = host.Run(["--scene", track, "--opponents", "7", "--autodrive", "--mute", "--seed", "1", "--width", "1280", "--height", "720",
            .. length, "--data-dir", dir, "--report", report]);
        if (code != 0) return code;
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        var t = json["frameTimeMs"]!;
        double frames = (double)json["frames"]!, wall = (double)json["wallSeconds"]!, load = (double)json["sceneLoadSeconds"]!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window: {track}, 8 racers, 1280x720, quality {quality ?? "default"}, {seconds} s: {frames / (wall - load):0.0} fps; frame ms p50 {(double)t["p50"]!:0.0}, p95 {(double)t["p95"]!:0.0}, p99 {(double)t["p99"]!:0.0}, max {(double)t["max"]!:0.0}; after the first second max {(double)t["maxAfterFirstSecond"]!:0.0}, {(int)t["hitchesAfterFirstSecond"]!} frames over 100 ms; start-up {(double)json["startupSeconds"]!:0.00} s"));
        if (t["hitches"] is JsonArray { Count: > 0 } hitches)
            Console.WriteLine("  hitches (s after the first frame: ms, collections during it): " + string.Join(", ", hitches.Select(h =>
                string.Create(CultureInfo.InvariantCulture, $"{(double)h!["atSeconds"]!:0.00}: {(double)h["ms"]!:0}{((int)h["collections"]! > 0 ? $" GC×{(int)h["collections"]!}" : "")}"))));
        if (window is not null)
        {
            Console.WriteLine($"  last frame: {window.DrawCalls} draw calls, {window.Triangles} triangles, {window.ShadowCasters} shadow casters; " +
                $"uploaded after the first second: {window.LateMeshUploads} meshes, {window.LateTextureUploads} textures");
            if (window.Passes.Length > 0) Console.WriteLine(window.Passes);
        }
        return 0;
    }

    /// <summary>The window, with its drawing figures read before it closes.</summary>
    sealed class Counted(RaylibBackend inner) : IBackend
    {
        public int DrawCalls, Triangles, ShadowCasters;
        public string Passes = "";
        public bool IsHeadless => inner.IsHeadless;
        public bool CloseRequested => inner.CloseRequested;
        public void Start(Runtime runtime) => inner.Start(runtime);
        public float NextFrameDelta() => inner.NextFrameDelta();
        public void PollInput(Runtime runtime) => inner.PollInput(runtime);
        public void Draw(Runtime runtime)
        {
            inner.Draw(runtime);
            // Uploads counted from the first frame drawn after the run's first second of frames.
            if (uploadsAtOneSecond is null && runtime.Time.UnscaledTime >= 1f) uploadsAtOneSecond = (inner.MeshUploads, inner.TextureUploads);
        }

        (int Meshes, int Textures)? uploadsAtOneSecond;
        public int LateMeshUploads, LateTextureUploads;
        public void UpdateAudio(Runtime runtime) => inner.UpdateAudio(runtime);
        public bool TryScreenshot(string path, out string error) => inner.TryScreenshot(path, out error);

        public void Dispose()
        {
            (DrawCalls, Triangles, ShadowCasters, Passes) = (inner.DrawCalls, inner.TrianglesDrawn, inner.ShadowCasters, inner.PassReport());
            if (uploadsAtOneSecond is { } at) (LateMeshUploads, LateTextureUploads) = (inner.MeshUploads - at.Meshes, inner.TextureUploads - at.Textures);
            inner.Dispose();
        }
    }
}
