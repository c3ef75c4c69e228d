using System.Collections;

namespace Vantrel.Engine;

/// <summary>
/// One kind of routine that a component starts again and again (a manoeuvre, a burst). Once the last run has ended
/// the next runs in the same routine with the same body rewound (<see cref="IEnumerator.Reset"/>), so a start
/// allocates nothing; while the last run still goes on, the new one gets a routine and a body of its own, as two
/// starts of a fresh routine would. Make one per live component (in its <c>OnCreate</c>): a copy of the component
/// must not share it.
/// </summary>
public sealed class RoutineSlot
{
    readonly Component owner;
    readonly Func<IEnumerator> make;
    IEnumerator? body;
    Routine? routine;

    /// <param name="owner">The component the routines run on.</param>
    /// <param name="make">Makes a body; each one must rewind to its start on <see cref="IEnumerator.Reset"/>.</param>
    public RoutineSlot(Component owner, Func<IEnumerator> make)
    {
        this.owner = owner;
        this.make = make;
    }

    /// <summary>Starts a run: runs it up to its first wait at once, as <see cref="Component.StartRoutine"/> does.</summary>
    public Routine Start()
    {
        if (routine is { CanRestart: true } ended && body is not null)
        {
            body.Reset();
            return owner.RestartRoutine(ended, body);
        }
        body = make();
        return routine = owner.StartRoutine(body);
    }
}
