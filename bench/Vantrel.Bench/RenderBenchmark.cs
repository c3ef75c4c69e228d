/*
 * Builds a fixed scene in code, draws it in a real window through the Raylib backend, and times
 * each frame on the calling thread. Run registers Build as a scene, loads it, starts the backend
 * and then drives the game loop one frame at a time. Early frames are run but not recorded; the
 * later ones fill an array that is sorted for the percentiles. Orbit, attached to the camera by
 * Build, moves the view as frames run, so successive frames do not repeat the same picture.
 */
using System.Diagnostics;
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.Raylib;

namespace Vantrel.Bench;

/// <summary>
/// A timed run of the real window: 300 lit objects, one shadowed sun, fog and sky, at 1280×720 (under Xvfb and
/// Mesa's software rasteriser on a machine without a GPU). Prints frames per second, frame-time p50/p95/max and
/// managed allocations per frame once the frames have settled.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vantrel.Bench -- render [frames] [Low|Medium|High]
/// </summary>
public static class RenderBenchmark
{
    public static int Run(string[] args)
    {
        // A missing or unreadable count gives 600 frames, and a smaller request is raised to 60.
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? Math.Max(60, f) : 600;
        int warmup = 60;
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        if (args.Length > 2) runtime.Graphics.Quality.SetQualityLevel(runtime.Graphics.Quality.IndexOf(args[2]));
        // LoadNow asks for the scene by this name, so the registration has to come first.
        runtime.Catalog.Register("Bench", Build);
        runtime.SceneLoader.LoadNow("Bench");
        // With VSync off, frames are not held back to the display's refresh rate. BENCH_MSAA
        // forces multisampling only for 0 or 1; anything else passes null.
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = int.TryParse(Environment.GetEnvironmentVariable("BENCH_WIDTH"), out var bw) ? bw : 1280, Height = int.TryParse(Environment.GetEnvironmentVariable("BENCH_HEIGHT"), out var bh) ? bh : 720, VSync = false, Resizable = false, Multisampling = Environment.GetEnvironmentVariable("BENCH_MSAA") switch { "0" => false, "1" => true, _ => null } });
        var loop = new GameLoop(runtime, backend);
        var times = new double[frames];
        var watch = new Stopwatch();
        long allocStart = 0;
        int n = 0;
        backend.Start(runtime);
        while (n < warmup + frames && !backend.CloseRequested)
        {
            // Read just before frame index 60 runs, so the allocation figure covers the same
            // frames as the recorded times.
            if (n == warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            // The delta is fetched after the watch restarts, so the time spent in NextFrameDelta
            // counts towards the frame.
            loop.RunFrame(backend.NextFrameDelta());
            watch.Stop();
            if (n >= warmup) times[n - warmup] = watch.Elapsed.TotalMilliseconds;
            n++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        // Percentile and the maximum, times[^1], both rely on ascending order.
        Array.Sort(times);
        double total = times.Sum();
        Console.WriteLine($"render benchmark: 300 objects, 1 shadowed directional light, 1280x720, quality {runtime.Graphics.Quality.Current.Name}, {frames} frames after {warmup} warm-up");
        Console.WriteLine($"  device: {runtime.Graphics.Device.GraphicsDeviceName}; {runtime.Graphics.Device.ProcessorCount} cores");
        Console.WriteLine($"  per frame: {backend.ObjectsDrawn} mesh parts ({backend.TrianglesDrawn} triangles) in {backend.DrawCalls} draw calls, {backend.ShadowCasters} shadow casters");
        Console.WriteLine($"  fps (mean): {frames / (total / 1000.0):0.0}");
        Console.WriteLine($"  frame time ms: p50 {Percentile(times, 0.50):0.00}, p95 {Percentile(times, 0.95):0.00}, max {times[^1]:0.00}");
        Console.WriteLine($"  managed allocation: {allocated / (double)frames:0} bytes/frame");
        return 0;
    }

    /// <summary>
    /// Nearest-rank percentile: for 600 samples, p = 0.50 gives rank 300, which is index 299. The
    /// clamp keeps the index inside a non-empty array.
    /// </summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    static void Build(Scene s)
    {
        var settings = s.Rendering.Settings;
        settings.Fog = true;
        settings.FogDensity = 0.006f;
        var sun = s.CreateObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        var cam = s.CreateObject("Camera", new Vector3(0, 18, -55));
        cam.Tag = Tags.MainCamera;
        cam.Transform.LookAt(new Vector3(0, 0, 10));
        cam.AddComponent<Camera>();
        cam.AddComponent<Orbit>();

        var ground = s.CreateObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = Primitives.Plane(300, 8, 30);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Standard) { Color = new Color(0.45f, 0.6f, 0.35f) };

        var meshes = new[] { Primitives.Cube(1.5f), Primitives.Sphere(0.9f, 12, 8), Primitives.Cube(new Vector3(1, 3, 1)) };
        var materials = new Material[8];
        // The three remainders vary the channels separately, each from 0.3 to 0.9: i = 5 gives
        // 0.9, 0.5, 0.3.
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material(Shader.Standard) { Color = new Color(0.3f + 0.6f * (i % 3) / 2f, 0.3f + 0.6f * (i % 4) / 3f, 0.3f + 0.6f * (i % 5) / 4f) };
        // The fixed seed repeats the same layout on each run, so results can be compared; adding
        // or reordering draws changes the scene.
        var random = new Random(5);
        // 299 props and the ground make the 300 objects reported.
        for (int i = 0; i < 299; i++)
        {
            var o = s.CreateObject("Prop " + i, new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 40));
            var mesh = meshes[i % meshes.Length];
            // Props are created at y = 0, so each is raised by its own mesh's vertical extent.
            o.Transform.Position += new Vector3(0, mesh.Bounds.Extents.Y, 0);
            o.Transform.Rotation = MathX.FromEuler(0, random.NextSingle() * 360, 0);
            o.AddComponent<MeshFilter>().Mesh = mesh;
            o.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }
    }

    /// <summary>Circles the camera slowly so every frame draws a new view (and a new shadow map).</summary>
    sealed class Orbit : Component
    {
        float angle;
        protected override void OnFrame()
        {
            // Degrees, at 10 per second of frame time: a full circle takes 36 seconds, whatever
            // the frame rate.
            angle += Time.FrameDeltaTime * 10f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad);
            // Rotates the fixed starting offset rather than the current position, so rounding
            // errors do not build up and the height stays at 18.
            Transform.Position = Vector3.Transform(new Vector3(0, 18, -55), rot);
            Transform.LookAt(new Vector3(0, 0, 5));
        }
    }
}
