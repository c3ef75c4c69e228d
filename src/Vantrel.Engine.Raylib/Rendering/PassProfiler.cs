using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Where a frame's milliseconds go, for benchmarks: when on, the pipeline waits for the driver to finish at the end
/// of every pass (the shadow map, each camera, the UI, the swap) and adds the wall time since the previous mark to
/// that pass, together with the triangles and draw calls the pass sent. Waiting costs some overlap between the CPU
/// and the rasteriser's threads, so the sum is a little above an unprofiled frame; the shares are what it is for.
/// Off (the default) it costs nothing.
/// </summary>
internal sealed unsafe class PassProfiler
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<Pass> passes = new();
    delegate* unmanaged<void> finish;
    double mark, cpuMark;
    int frames;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread in milliseconds (Linux), or 0.</summary>
    static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(3, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }

    sealed class Pass(string name)
    {
        public readonly string Name = name;
        public double Milliseconds, CpuMilliseconds, RasterMilliseconds;
        public long Triangles, DrawCalls;
    }

    public bool Enabled { get; private set; }

    public void Enable()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
            {
                finish = (delegate* unmanaged<void>)fn;
                Enabled = true;
                return;
            }
    }

    /// <summary>Starts a frame's timing: what ran since the last frame's swap was the game's own work.</summary>
    public void BeginFrame()
    {
        if (!Enabled) return;
        End("game (input, physics, hooks)", 0, 0, wait: false);
        if (frames == 0) rasterStart = RasteriserCpuMilliseconds();
        frames++;
    }

    double rasterStart;

    /// <summary>
    /// CPU time spent so far by the software rasteriser's worker threads (Mesa names them "llvmpipe-N"), in
    /// milliseconds: the fill work of the frames, whatever else the machine is doing. 0 where it cannot be read.
    /// Each thread's time is read on its own (a thread of the process that ends while the list is read cost the
    /// whole sum once, which booked minus 94 ms a frame to a pass), and the total only grows: a worker that ends
    /// keeps what it was counted for.
    /// </summary>
    double RasteriserCpuMilliseconds()
    {
        // The worker threads are looked for now and then (listing every thread and reading its name at every pass
        // cost ~1 ms a pass); in between only their own stat files are read.
        if (rasterThreads.Count == 0 || frames - threadsListedAt >= 120) ListRasteriserThreads();
        foreach (var (id, stat) in rasterThreads)
        {
            try
            {
                var line = File.ReadAllText(stat);
                var fields = line[(line.LastIndexOf(')') + 2)..].Split(' ');
                // utime and stime are fields 14 and 15 of the line, 12 and 13 after the name; ticks of 10 ms.
                long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                rasterTicks.TryGetValue(id, out long before);
                if (ticks > before) { rasterTotal += (ticks - before) * 10.0; rasterTicks[id] = ticks; }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { }
        }
        return rasterTotal;
    }

    void ListRasteriserThreads()
    {
        threadsListedAt = frames;
        rasterThreads.Clear();
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                try
                {
                    if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                        rasterThreads.Add((int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture), Path.Combine(task, "stat")));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    readonly List<(int Id, string Stat)> rasterThreads = new();
    int threadsListedAt;
    readonly Dictionary<int, long> rasterTicks = new();
    double rasterTotal;

    /// <summary>Closes a pass: waits for the driver, then books the time since the previous mark.</summary>
    public void End(string name, int triangles, int drawCalls, bool wait = true)
    {
        if (!Enabled) return;
        if (wait) finish();
        double now = clock.Elapsed.TotalMilliseconds, cpu = ThreadCpuMilliseconds();
        double raster = wait ? RasteriserCpuMilliseconds() : rasterMark;
        Pass? pass = null;
        foreach (var p in passes) if (p.Name == name) { pass = p; break; }
        if (pass is null) passes.Add(pass = new Pass(name));
        if (frames > 0)
        {
            pass.Milliseconds += now - mark;
            pass.CpuMilliseconds += cpu - cpuMark;
            pass.RasterMilliseconds += raster - rasterMark;
            pass.Triangles += triangles;
            pass.DrawCalls += drawCalls;
        }
        // The profiler's own reading (the stat files) goes to no pass: the next one starts after it.
        mark = clock.Elapsed.TotalMilliseconds;
        cpuMark = ThreadCpuMilliseconds();
        if (frames > 0) ownMilliseconds += mark - now;
        rasterMark = raster;
    }

    double ownMilliseconds;

    double rasterMark;

    readonly Dictionary<(string Mesh, bool Offscreen), (long Triangles, long Calls, long Objects)> meshes = new();

    /// <summary>Books a draw of the screen's cameras to the mesh it drew, for the table of the meshes that cost most.</summary>
    public void CountMesh(string mesh, bool offscreen, int triangles, int objects)
    {
        if (!Enabled || frames == 0) return;
        meshes.TryGetValue((mesh, offscreen), out var m);
        meshes[(mesh, offscreen)] = (m.Triangles + triangles, m.Calls + 1, m.Objects + objects);
    }

    /// <summary>A table of the passes: mean milliseconds, triangles and draw calls per frame.</summary>
    public string Report()
    {
        var s = new StringBuilder();
        if (frames == 0) return "";
        double total = 0;
        double cpuTotal = 0;
        foreach (var p in passes) { total += p.Milliseconds; cpuTotal += p.CpuMilliseconds; }
        s.AppendLine(CultureInfo.InvariantCulture, $"| pass | ms a frame | main thread CPU ms | rasteriser CPU ms | share | triangles | draw calls |");
        s.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var p in passes)
            s.AppendLine(CultureInfo.InvariantCulture,
                $"| {p.Name} | {p.Milliseconds / frames:0.00} | {p.CpuMilliseconds / frames:0.00} | {p.RasterMilliseconds / frames:0.0} | {100 * p.Milliseconds / total:0}% | {p.Triangles / frames:N0} | {p.DrawCalls / frames:0} |");
        s.AppendLine(CultureInfo.InvariantCulture, $"| all ({frames} frames) | {total / frames:0.00} | {cpuTotal / frames:0.00} | | | | |");
        s.AppendLine(CultureInfo.InvariantCulture, $"rasteriser threads' CPU time: {(RasteriserCpuMilliseconds() - rasterStart) / frames:0.00} ms a frame");
        s.AppendLine(CultureInfo.InvariantCulture, $"the profiler's own reading, left out of the passes: {ownMilliseconds / frames:0.00} ms a frame");
        if (meshes.Count == 0) return s.ToString().TrimEnd();
        s.AppendLine("| meshes the cameras drew, by triangles a frame | triangles | draw calls | objects |");
        s.AppendLine("|---|---:|---:|---:|");
        foreach (var (key, m) in meshes.OrderByDescending(p => p.Value.Triangles).Take(30))
            s.AppendLine(CultureInfo.InvariantCulture, $"| {key.Mesh}{(key.Offscreen ? " (into a texture)" : "")} | {m.Triangles / frames:N0} | {m.Calls / (double)frames:0.0} | {m.Objects / (double)frames:0.0} |");
        return s.ToString().TrimEnd();
    }
}
