using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// One loaded scene: its root objects in order, the live components grouped by the hooks they use,
/// its routines, its physics world and the objects waiting to be destroyed at the end of the frame.
/// While a scene is being built nothing runs; when it becomes active every component is created and
/// enabled in hierarchy order, so each sees the whole scene in <see cref="Component.OnCreate"/>.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> pendingStart = new();
    // Set whenever a component may have become due to start (created, came alive, moved in); the pending list also
    // holds components of inactive objects, waiting for their object, which need no look until one comes alive.
    bool startsDue;
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    internal readonly HookList FrameHooks = new();
    internal readonly HookList PhysicsHooks = new();
    internal readonly HookList AfterFrameHooks = new();
    PhysicsWorld? physics;

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Routines = new RoutineScheduler(runtime.Time);
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public RoutineScheduler Routines { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>True until the scene is activated: components added meanwhile wait for activation.</summary>
    public bool IsBuilding { get; private set; } = true;
    public bool IsUnloaded { get; private set; }

    /// <summary>The scene's cameras, lights, renderers and render settings, as the backend draws them.</summary>
    public SceneRendering Rendering { get; } = new();

    /// <summary>The scene's rigid-body world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
    internal bool HasPhysics => physics is not null;

    /// <summary>Makes a live object in this scene, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Scene = this };
        if (parent is null) roots.Add(obj);
        else obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.RefreshActiveInHierarchy();
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    // ---- look-ups, in hierarchy order ------------------------------------------------------------------

    /// <summary>The first live component of a type in hierarchy order (active objects only unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var root in roots) root.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with a name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var f = FindIn(root, o => o.Name == name);
            if (f is not null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var f = FindIn(root, o => o.Tag == tag);
            if (f is not null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var root in roots) CollectIn(root, tag, into);
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var f = FindIn(obj.Transform.GetChild(i).SceneObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    static void CollectIn(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectIn(obj.Transform.GetChild(i).SceneObject, tag, into);
    }

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
            foreach (var t in root.Transform.SelfAndDescendants())
                yield return t.SceneObject;
    }

    // ---- roots ----------------------------------------------------------------------------------------

    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    // ---- lifecycle ------------------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (IsBuilding) return;
        CreateComponent(c);
    }

    void CreateComponent(Component c)
    {
        if (c.created || c.destroyed) return;
        c.created = true;
        c.hookSlots = 0;
        try { c.CallOnCreate(); }
        catch (Exception e) { Runtime.Log.Error($"OnCreate of {c} failed: {e}"); }
        if (c.destroyed) return;
        // OnCreate may have moved the object into the kept scene (KeepAcrossLoads); it starts there.
        var home = c.SceneObject.Scene ?? this;
        home.pendingStart.Add(c);
        home.startsDue = true;
        c.RefreshLiveState();
    }

    /// <summary>Creates and enables every component of a subtree in hierarchy order (a fresh copy or an activated scene).</summary>
    internal void BringToLife(SceneObject obj)
    {
        obj.RefreshActiveInHierarchy();
        foreach (var t in obj.Transform.SelfAndDescendants().ToArray())
            foreach (var c in t.SceneObject.components.ToArray())
                CreateComponent(c);
    }

    internal void Activate()
    {
        if (!IsBuilding) return;
        IsBuilding = false;
        foreach (var root in roots.ToArray()) BringToLife(root);
    }

    internal void OnComponentLive(Component c)
    {
        startsDue = true;
        var hooks = HookInfo.For(c.GetType());
        if (hooks.HasFrame) FrameHooks.Add(c);
        if (hooks.HasPhysicsStep) PhysicsHooks.Add(c);
        if (hooks.HasAfterFrame) AfterFrameHooks.Add(c);
    }

    internal void OnComponentDestroyed(Component c)
    {
        FrameHooks.Remove(c);
        PhysicsHooks.Remove(c);
        AfterFrameHooks.Remove(c);
        pendingStart.Remove(c);
        c.SceneObject.components.Remove(c);
    }

    internal void OnObjectDestroyed(SceneObject obj) => roots.Remove(obj);

    /// <summary>Calls OnStart of components that became live and have not started yet.</summary>
    internal void RunPendingStarts()
    {
        if (!startsDue) return;
        startsDue = false;
        bool anyStarted = false;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || !c.live) continue;
            c.started = true;
            anyStarted = true;
            try { c.CallOnStart(); }
            catch (Exception e) { Runtime.Log.Error($"OnStart of {c} failed: {e}"); }
        }
        // Components start only here and leave the list when destroyed, so a pass that started none (an object
        // switched on again, such as a brake light) has nothing to take out of a list that may be long.
        if (anyStarted) pendingStart.RemoveAll(static c => c.started || c.destroyed);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void FlushDestroyed()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) componentDestroyQueue[i].DestroyNow();
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (var root in roots.ToArray()) root.DestroyNow();
        roots.Clear();
        Routines.StopAll();
        physics?.Dispose();
        physics = null;
        IsUnloaded = true;
    }

    internal void Adopt(SceneObject root)
    {
        // Moves a root object and its subtree into this scene, keeping its components' state.
        var from = root.Scene;
        if (from == this) return;
        from?.RemoveRoot(root);
        var moved = new HashSet<Component>();
        foreach (var t in root.Transform.SelfAndDescendants())
        {
            t.SceneObject.Scene = this;
            foreach (var c in t.SceneObject.components)
            {
                moved.Add(c);
                if (from is not null)
                {
                    from.FrameHooks.Remove(c); from.PhysicsHooks.Remove(c); from.AfterFrameHooks.Remove(c);
                    if (from.pendingStart.Remove(c)) { pendingStart.Add(c); startsDue = true; }
                }
                if (c.live) OnComponentLive(c);
            }
        }
        from?.Routines.MoveTo(Routines, moved);
        roots.Add(root);
    }

    public override string ToString() => Name;
}

/// <summary>
/// The components of one hook in creation order. Iteration goes over a snapshot taken when the list last
/// changed, so hooks may add or destroy components; the snapshot array is reused, so steady frames allocate nothing.
/// </summary>
internal sealed class HookList
{
    readonly List<Component> items = new();
    Component[] snapshot = new Component[16];
    int snapshotCount;
    bool dirty;

    public int Count => items.Count;

    public void Add(Component c)
    {
        if (items.Contains(c)) return;
        items.Add(c);
        dirty = true;
    }

    public void Remove(Component c)
    {
        if (items.Remove(c)) dirty = true;
    }

    public ReadOnlySpan<Component> Snapshot()
    {
        if (dirty)
        {
            if (snapshot.Length < items.Count) snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
            items.CopyTo(snapshot);
            for (int i = items.Count; i < snapshotCount; i++) snapshot[i] = null!;
            snapshotCount = items.Count;
            dirty = false;
        }
        return snapshot.AsSpan(0, snapshotCount);
    }
}

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed class HookInfo
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookInfo> cache = new();

    public bool HasFrame, HasPhysicsStep, HasAfterFrame;

    public static HookInfo For(Type t) => cache.GetOrAdd(t, static type => new HookInfo
    {
        HasFrame = Overrides(type, "OnFrame"),
        HasPhysicsStep = Overrides(type, "OnPhysicsStep"),
        HasAfterFrame = Overrides(type, "OnAfterFrame"),
    });

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
