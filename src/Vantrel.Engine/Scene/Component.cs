using System.Collections;
using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>. The engine calls the hooks at fixed points of
/// the frame (see <see cref="GameLoop"/>): <see cref="OnCreate"/> when the component comes to life in a scene,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes live or stops being live, <see cref="OnStart"/> once
/// before its first frame or physics step, then <see cref="OnPhysicsStep"/> every 0.02 s of game time,
/// <see cref="OnFrame"/> and <see cref="OnAfterFrame"/> every frame, and <see cref="OnDestroy"/> at the end.
/// Hooks that a type does not override cost nothing per frame.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool live;
    internal bool destroyed;
    internal int hookSlots;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    /// <summary>The scene this component lives in; throws for components of templates.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{SceneObject.Name}' is a template, not in a scene.");
    public Runtime Runtime => Scene.Runtime;
    public GameTime Time => Scene.Runtime.Time;
    public Log Log => Scene.Runtime.Log;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsAlive => !destroyed && SceneObject is { IsAlive: true };

    /// <summary>Disabled components get no frame, physics-step or after-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLiveState();
        }
    }

    /// <summary>Enabled, alive, created and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }


    // The engine calls the hooks through these, so subclasses anywhere override them as plain protected members.
    internal void CallOnCreate() => OnCreate();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnStart() => OnStart();
    internal void CallOnFrame() => OnFrame();
    internal void CallOnPhysicsStep() => OnPhysicsStep();
    internal void CallOnAfterFrame() => OnAfterFrame();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void RefreshLiveState()
    {
        bool now = created && enabled && !destroyed && SceneObject.ActiveInHierarchy;
        if (now == live) return;
        live = now;
        if (now)
        {
            SceneObject.Scene!.OnComponentLive(this);
            CallOnEnable();
        }
        else
        {
            CallOnDisable();
            if (!SceneObject.ActiveInHierarchy) SceneObject.Scene?.Routines.StopAll(this);
        }
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        if (live)
        {
            live = false;
            CallOnDisable();
        }
        destroyed = true;
        SceneObject.Scene?.Routines.StopAll(this);
        if (created) CallOnDestroy();
        SceneObject.Scene?.OnComponentDestroyed(this);
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        created = started = live = destroyed = false;
        hookSlots = 0;
        SceneObject = null!;
        ForgetLiveState();
    }

    /// <summary>
    /// Called on a fresh copy: drops what an engine service keeps for the live original (a physics body, shapes),
    /// so a copy of a live object registers on its own instead of sharing the original's.
    /// </summary>
    internal virtual void ForgetLiveState() { }

    // ---- look-ups -------------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // ---- routines ------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first yield, then resumes as its yields ask
    /// (<see cref="Wait"/>; null waits one frame; another iterator runs to its end first). It stops when this
    /// component is destroyed or its object becomes inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>
    /// Runs <paramref name="body"/> in <paramref name="ended"/>, a routine of this component that has run to its end
    /// (<see cref="Routine.CanRestart"/>), instead of a new one: a component that starts the same kind of routine over and
    /// over (with a body it can rewind) allocates nothing for it.
    /// </summary>
    public Routine RestartRoutine(Routine ended, IEnumerator body)
    {
        if (ended.Owner != this) throw new ArgumentException($"The routine belongs to '{ended.Owner}', not to '{this}'.", nameof(ended));
        return Scene.Routines.Restart(ended, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Scene?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds of game time, then every <paramref name="period"/> seconds.</summary>
    public Routine Repeat(Action action, float first, float period) => StartRoutine(Repeating(action, first, period));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public Routine After(float delay, Action action) => StartRoutine(Delayed(action, delay));

    /// <summary>Each call is due a whole period after the previous one was due, not after it ran, so late frames never add up.</summary>
    IEnumerator Repeating(Action action, float first, float period)
    {
        var wait = new WaitUntilGameTime { At = Time.ExactFrameTime + MathF.Max(first, 0f) };
        yield return wait;
        while (true)
        {
            action();
            if (period > 0)
            {
                wait.At += period;
                yield return wait;
            }
            else yield return null;
        }
    }

    static IEnumerator Delayed(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    // ---- scene helpers --------------------------------------------------------------------------------

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Copy(template, Scene, position, rotation, parent);

    public SceneObject Instantiate(SceneObject template) =>
        Templates.Copy(template, Scene, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        if (component.SceneObject.Scene is { } scene) scene.QueueDestroy(component);
        else component.DestroyNow();
    }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
