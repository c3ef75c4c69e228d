using System.Collections;

namespace Vantrel.Engine;

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }
    /// <summary>0..0.9 while the scene is built, 1 once it is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}

/// <summary>
/// Loads scenes by name. A load asked for during a frame happens at the end of that frame; an asynchronous
/// load builds the new scene one step per frame, then swaps it in. Objects kept across loads live in the
/// persistent scene, which runs alongside whatever scene is active.
/// </summary>
public sealed class SceneLoader
{
    readonly Runtime runtime;
    string? pendingName;
    PendingAsync? pendingAsync;

    internal SceneLoader(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("KeptAcrossLoads", runtime);
        Persistent.Activate();
        Active = new Scene("Empty", runtime);
        Active.Activate();
    }

    public Scene Active { get; private set; }
    /// <summary>Where objects kept across loads live.</summary>
    public Scene Persistent { get; }
    public string ActiveSceneName => Active.Name;
    /// <summary>Incremented at each load, so tests and tools can notice a swap.</summary>
    public int LoadCount { get; private set; }
    internal bool InFrame { get; set; }

    public bool IsRegistered(string name) => runtime.Catalog.Contains(name);

    /// <summary>Loads a scene: at once outside a frame, at the end of the frame inside one.</summary>
    public void Load(string name)
    {
        _ = runtime.Catalog.Builder(name);
        if (InFrame) { pendingName = name; return; }
        LoadNow(name);
    }

    public void Reload() => Load(Active.Name);

    /// <summary>Builds a scene over frames; read the operation's progress while it runs.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var builder = runtime.Catalog.Builder(name);
        var op = new SceneLoadOperation(name);
        var scene = new Scene(name, runtime);
        pendingAsync = new PendingAsync(op, scene, builder(scene)?.GetEnumerator());
        return op;
    }

    /// <summary>Builds and activates a scene now, replacing the active one.</summary>
    public Scene LoadNow(string name)
    {
        var scene = new Scene(name, runtime);
        var steps = runtime.Catalog.Builder(name)(scene);
        if (steps is not null) foreach (var _ in steps) { }
        Swap(scene);
        return scene;
    }

    /// <summary>Called by the loop at the end of each frame.</summary>
    internal void FinishPending()
    {
        if (pendingName is not null)
        {
            var name = pendingName;
            pendingName = null;
            pendingAsync = null;
            LoadNow(name);
            return;
        }
        if (pendingAsync is { } p)
        {
            if (p.Steps is not null && p.Steps.MoveNext())
            {
                p.StepsDone++;
                p.Operation.Progress = Math.Min(0.9f, 0.9f * (1f - 1f / (1f + p.StepsDone * 0.25f)));
                if (p.Steps.Current is float f) p.Operation.Progress = Math.Clamp(f, 0f, 1f) * 0.9f;
                return;
            }
            if (p.Operation.Progress < 0.9f) { p.Operation.Progress = 0.9f; return; }
            pendingAsync = null;
            Swap(p.Scene);
            p.Operation.Complete();
        }
    }

    void Swap(Scene next)
    {
        var old = Active;
        old.Unload();
        Active = next;
        LoadCount++;
        runtime.Log.Info($"Scene '{next.Name}' loaded.");
        next.Activate();
    }

    internal void MoveToPersistent(SceneObject root) => Persistent.Adopt(root);

    sealed class PendingAsync(SceneLoadOperation op, Scene scene, IEnumerator? steps)
    {
        public SceneLoadOperation Operation { get; } = op;
        public Scene Scene { get; } = scene;
        public IEnumerator? Steps { get; } = steps;
        public int StepsDone;
    }
}
