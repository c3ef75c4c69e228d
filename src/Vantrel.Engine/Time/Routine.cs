using System.Collections;

namespace Vantrel.Engine;

/// <summary>A running timed routine; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double resumeAt;
    internal Func<bool>? until;
    /// <summary>In a scheduler's list (an ended routine stays there until the scheduler's next pass).</summary>
    internal bool listed;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ended and let go by its scheduler: <see cref="Component.RestartRoutine"/> may run a body in it again.</summary>
    public bool CanRestart => !IsRunning && !listed;

    public void Stop() => IsRunning = false;

    internal void End() => IsRunning = false;

    /// <summary>Makes an ended routine a fresh one running <paramref name="body"/>.</summary>
    internal void Renew(IEnumerator body)
    {
        stack.Clear();
        stack.Push(body);
        kind = WaitKind.Frame;
        resumeAt = 0;
        until = null;
        IsRunning = true;
    }

    internal enum WaitKind { Frame, PhysicsStep, Seconds, RealSeconds, Until }
}

/// <summary>Runs the routines of one scene at the frame's fixed points.</summary>
public sealed class RoutineScheduler
{
    readonly GameTime time;
    readonly List<Routine> routines = new();
    readonly List<Routine> snapshot = new();

    internal RoutineScheduler(GameTime time) => this.time = time;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body) => Run(new Routine(owner, body));

    /// <summary>Runs <paramref name="body"/> in <paramref name="routine"/>, an ended one of the same owner, instead of in a new routine.</summary>
    internal Routine Restart(Routine routine, IEnumerator body)
    {
        if (!routine.CanRestart) throw new InvalidOperationException($"A routine of '{routine.Owner}' is restarted while its scheduler still holds it.");
        routine.Renew(body);
        return Run(routine);
    }

    Routine Run(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            owner.Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            routine.End();
            return routine;
        }
        routines.Add(routine);
        routine.listed = true;
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.End();
    }

    /// <summary>Hands the running routines of some components to another scene's scheduler (objects kept across loads).</summary>
    internal void MoveTo(RoutineScheduler target, HashSet<Component> owners)
    {
        if (target == this || routines.Count == 0) return;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!owners.Contains(r.Owner)) continue;
            if (r.IsRunning) target.routines.Add(r);
            else r.listed = false;
        }
        routines.RemoveAll(r => owners.Contains(r.Owner));
    }

    internal void StopAll()
    {
        foreach (var r in routines)
        {
            r.End();
            r.listed = false;
        }
        routines.Clear();
    }

    /// <summary>Resumes routines that wait for a physics step.</summary>
    internal void RunPhysicsStep() => Run(physics: true);

    /// <summary>Resumes routines whose frame, game-time or real-time wait is over.</summary>
    internal void RunFrame() => Run(physics: false);

    void Run(bool physics)
    {
        if (routines.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(routines);
        foreach (var r in snapshot)
        {
            if (!r.IsRunning) continue;
            bool due = r.kind switch
            {
                Routine.WaitKind.PhysicsStep => physics,
                Routine.WaitKind.Frame => !physics,
                Routine.WaitKind.Seconds => !physics && time.ExactFrameTime >= r.resumeAt - 1e-6,
                Routine.WaitKind.RealSeconds => !physics && time.ExactUnscaledTime >= r.resumeAt - 1e-6,
                Routine.WaitKind.Until => !physics && r.until!(),
                _ => false,
            };
            if (due) Advance(r);
        }
        routines.RemoveAll(letGo);
    }

    // Ended routines leave the list, free to be restarted.
    static readonly Predicate<Routine> letGo = static r =>
    {
        if (r.IsRunning) return false;
        r.listed = false;
        return true;
    };

    // Made apart from the loop below, which would otherwise allocate the captured routine on every resume.
    static Func<bool> Finished(Routine other) => () => !other.IsRunning;

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.stack.Count == 0) { r.End(); return; }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.End();
                r.Owner.Log.Error($"Routine of '{r.Owner}' failed: {e}");
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    r.kind = Routine.WaitKind.Frame;
                    return;
                case WaitPhysicsStep:
                    r.kind = Routine.WaitKind.PhysicsStep;
                    return;
                case WaitSeconds s when s.Scaled:
                    r.kind = Routine.WaitKind.Seconds;
                    r.resumeAt = time.ExactFrameTime + s.Duration;
                    return;
                case WaitSeconds s:
                    r.kind = Routine.WaitKind.RealSeconds;
                    r.resumeAt = time.ExactUnscaledTime + s.Duration;
                    return;
                case WaitUntilGameTime at:
                    r.kind = Routine.WaitKind.Seconds;
                    r.resumeAt = at.At;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.kind = Routine.WaitKind.Until;
                    r.until = u.Condition;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    r.kind = Routine.WaitKind.Until;
                    r.until = Finished(other);
                    if (!other.IsRunning) continue;
                    return;
                default:
                    r.kind = Routine.WaitKind.Frame;
                    return;
            }
        }
    }
}
