namespace Vantrel.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<EngineWheel> wheels = new();

    internal void Register(EngineWheel w)
    {
        if (disposed || wheels.Contains(w)) return;
        wheels.Add(w);
        structureDirty = true;
    }

    internal void Unregister(EngineWheel w)
    {
        if (!wheels.Remove(w)) return;
        if (w.body is { } b) { b.wheels.Remove(w); ApplyMotionSettings(b); }
        w.body = null;
    }

    /// <summary>Finds the body each wheel pushes: the nearest live one up its parent chain.</summary>
    void RefreshWheelOwners()
    {
        foreach (var w in wheels)
        {
            PhysicsBody? found = null;
            for (var t = w.Transform; t != null && found is null; t = t.Parent)
                foreach (var c in t.SceneObject.Components)
                    if (c is PhysicsBody b && b.world == this) { found = b; break; }
            if (found == w.body) continue;
            if (w.body is { } old) { old.wheels.Remove(w); ApplyMotionSettings(old); }
            w.body = found;
            if (found is not null) { found.wheels.Add(w); ApplyMotionSettings(found); }
        }
    }

    void StepWheels(float dt)
    {
        foreach (var w in wheels) w.Step(dt);
    }
}
