namespace Vantrel.Engine;

/// <summary>
/// The clock every component reads. Frame values advance once a frame; inside a physics step
/// <see cref="DeltaTime"/> is the fixed step length and <see cref="TimeSinceStart"/> the physics clock.
/// </summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>Length of one physics step in seconds (50 Hz).</summary>
    public float PhysicsStep { get; set; } = 0.02f;
    /// <summary>The most physics steps one frame may run; time beyond that is dropped so a slow frame never snowballs.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Scale of game time: 1 is normal, 0 stops physics steps, game-time waits and scaled timers.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Seconds of game time this frame (scaled); the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDeltaTime;
    /// <summary>Scaled seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the start (the physics clock inside a physics step).</summary>
    public float TimeSinceStart => InPhysicsStep ? PhysicsTime : FrameTime;
    public float FrameTime => (float)frameTime;
    public float PhysicsTime => (float)physicsTime;
    public float UnscaledTime => (float)unscaledTime;
    public int FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }
    /// <summary>0..1: how far the frame is between the last physics step and the next, for drawing poses smoothly.</summary>
    public float StepInterpolation { get; internal set; }

    internal float Accumulator;

    // Totals are kept in double so long runs keep their precision; waits and schedules compare against these.
    double frameTime, physicsTime, unscaledTime;
    internal double ExactFrameTime => frameTime;
    internal double ExactUnscaledTime => unscaledTime;

    internal void BeginFrame(float realDelta)
    {
        realDelta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, 0.25f) : 0f;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * timeScale;
        frameTime += FrameDeltaTime;
        unscaledTime += realDelta;
        FrameCount++;
    }

    internal void CountPhysicsStep()
    {
        physicsTime += PhysicsStep;
        PhysicsStepCount++;
    }
}
