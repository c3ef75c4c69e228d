namespace Vantrel.Engine;

/// <summary>
/// An object of the scene graph: a name, a tag, a collision layer, an active flag, a <see cref="Transform"/>
/// and an ordered list of <see cref="Component"/>s. An object made with <c>new SceneObject(name)</c> belongs to
/// no scene: it is a template, whose components never run until it is copied into a scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    /// <summary>Makes a template object that belongs to no scene.</summary>
    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    public Transform Transform { get; }
    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Scene is null;
    /// <summary>False once the object was destroyed (at the end of the frame it was asked for).</summary>
    public bool IsAlive { get; internal set; } = true;
    internal bool DestroyQueued { get; set; }

    /// <summary>Collision and culling layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (the physics world listens).</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => Scene is not null && activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent?.SceneObject;
        bool now = activeSelf && (parent is null || parent.activeInHierarchy) && IsAlive;
        if (now == activeInHierarchy && Scene is not null)
        {
            // Nothing changed here, but a child that moved under us may need its state.
            return;
        }
        activeInHierarchy = now;
        foreach (var c in components) c.RefreshLiveState();
        // Indexed: a foreach over the read-only list would allocate its enumerator on every change.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        ActiveChanged?.Invoke(this);
    }

    /// <summary>Raised when <see cref="ActiveInHierarchy"/> changes.</summary>
    public event Action<SceneObject>? ActiveChanged;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"'{Name}' was destroyed.");
        component.SceneObject = this;
        components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of a type on this object or its descendants, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of a type on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Asks for this object and its descendants to be destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsAlive || DestroyQueued) return;
        if (Scene is null) { DestroyNow(); return; }
        Scene.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (!IsAlive) return;
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyNow();
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyNow();
        IsAlive = false;
        activeInHierarchy = false;
        Scene?.OnObjectDestroyed(this);
        Transform.Parent?.DetachChild(Transform);
    }

    /// <summary>Keeps this root object (and its descendants) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Scene is null) throw new InvalidOperationException("Templates are not in a scene.");
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        Scene.Runtime.SceneLoader.MoveToPersistent(this);
    }

    public override string ToString() => Name;
}

/// <summary>The tags the game compares.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
}
