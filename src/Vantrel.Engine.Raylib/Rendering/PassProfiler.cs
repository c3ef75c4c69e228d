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
    double mark;
    int frames;

    sealed class Pass(string name)
    {
        public readonly string Name = name;
        public double Milliseconds;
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
        frames++;
    }

    /// <summary>Closes a pass: waits for the driver, then books the time since the previous mark.</summary>
    public void End(string name, int triangles, int drawCalls, bool wait = true)
    {
        if (!Enabled) return;
        if (wait) finish();
        double now = clock.Elapsed.TotalMilliseconds;
        Pass? pass = null;
        foreach (var p in passes) if (p.Name == name) { pass = p; break; }
        if (pass is null) passes.Add(pass = new Pass(name));
        if (frames > 0)
        {
            pass.Milliseconds += now - mark;
            pass.Triangles += triangles;
            pass.DrawCalls += drawCalls;
        }
        mark = now;
    }

    /// <summary>A table of the passes: mean milliseconds, triangles and draw calls per frame.</summary>
    public string Report()
    {
        var s = new StringBuilder();
        if (frames == 0) return "";
        double total = 0;
        foreach (var p in passes) total += p.Milliseconds;
        s.AppendLine(CultureInfo.InvariantCulture, $"| pass | ms a frame | share | triangles | draw calls |");
        s.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var p in passes)
            s.AppendLine(CultureInfo.InvariantCulture,
                $"| {p.Name} | {p.Milliseconds / frames:0.00} | {100 * p.Milliseconds / total:0}% | {p.Triangles / frames:N0} | {p.DrawCalls / frames:0} |");
        s.Append(CultureInfo.InvariantCulture, $"| all ({frames} frames) | {total / frames:0.00} | | | |");
        return s.ToString();
    }
}
