namespace Vantrel.Engine;

/// <summary>
/// The one place that states the order of a frame:
/// <list type="number">
/// <item>poll input, turn it into this frame's input state, route it to the UI widgets;</item>
/// <item>0..n physics steps of 0.02 s from an accumulator of scaled time (at most <see cref="GameTime.MaxStepsPerFrame"/>);
///   each step: pending starts, <c>OnPhysicsStep</c> of every live component, routines waiting for a physics step,
///   the physics world's step, then contact and trigger callbacks (delivered by the world);</item>
/// <item>pending starts, then <c>OnFrame</c>;</item>
/// <item>routines resume (frame waits, game-time and real-time waits);</item>
/// <item><c>OnAfterFrame</c> (cameras place themselves here);</item>
/// <item>draw; audio;</item>
/// <item>destroy the objects queued during the frame;</item>
/// <item>finish a pending scene load.</item>
/// </list>
/// The persistent scene (objects kept across loads) runs before the active scene in every phase.
/// </summary>
public sealed class GameLoop
{
    readonly Runtime runtime;
    readonly IBackend backend;
    readonly Scene[] scenes = new Scene[2];

    public GameLoop(Runtime runtime, IBackend backend)
    {
        this.runtime = runtime;
        this.backend = backend;
    }

    public Runtime Runtime => runtime;
    public IBackend Backend => backend;
    public long FramesRun { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        var time = runtime.Time;
        var loader = runtime.SceneLoader;
        loader.InFrame = true;
        try
        {
            time.BeginFrame(realDelta);
            backend.PollInput(runtime);
            runtime.Input.Update(time.UnscaledDeltaTime);
            runtime.UI.ProcessEvents();

            // Physics steps from the accumulator of scaled time.
            time.Accumulator += time.FrameDeltaTime;
            int steps = 0;
            while (time.Accumulator >= time.PhysicsStep - 1e-6f && steps < time.MaxStepsPerFrame)
            {
                time.Accumulator -= time.PhysicsStep;
                steps++;
                PhysicsStep();
            }
            if (steps == time.MaxStepsPerFrame && time.Accumulator > time.PhysicsStep) time.Accumulator = 0f;
            time.StepInterpolation = time.PhysicsStep > 0 ? Math.Clamp(time.Accumulator / time.PhysicsStep, 0f, 1f) : 0f;

            foreach (var scene in Scenes()) { scene.RunPendingStarts(); Call(scene.FrameHooks, Hook.Frame); }
            foreach (var scene in Scenes()) scene.Routines.RunFrame();
            foreach (var scene in Scenes()) { scene.RunPendingStarts(); Call(scene.AfterFrameHooks, Hook.AfterFrame); }

            backend.Draw(runtime);
            backend.UpdateAudio(runtime);

            foreach (var scene in Scenes()) scene.FlushDestroyed();
        }
        finally
        {
            loader.InFrame = false;
        }
        loader.FinishPending();
        FramesRun++;
    }

    void PhysicsStep()
    {
        var time = runtime.Time;
        time.InPhysicsStep = true;
        try
        {
            time.CountPhysicsStep();
            foreach (var scene in Scenes()) { scene.RunPendingStarts(); Call(scene.PhysicsHooks, Hook.PhysicsStep); }
            foreach (var scene in Scenes()) scene.Routines.RunPhysicsStep();
            foreach (var scene in Scenes()) if (scene.HasPhysics) scene.Physics.Step(time.PhysicsStep);
        }
        finally
        {
            time.InPhysicsStep = false;
        }
    }

    ReadOnlySpan<Scene> Scenes()
    {
        scenes[0] = runtime.SceneLoader.Persistent;
        scenes[1] = runtime.SceneLoader.Active;
        return scenes;
    }

    enum Hook { Frame, PhysicsStep, AfterFrame }

    void Call(HookList list, Hook hook)
    {
        foreach (var c in list.Snapshot())
        {
            if (!c.live || !c.started) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Frame: c.CallOnFrame(); break;
                    case Hook.PhysicsStep: c.CallOnPhysicsStep(); break;
                    default: c.CallOnAfterFrame(); break;
                }
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{hook} of {c} failed: {e}");
            }
        }
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="shouldStop"/> says so.
    /// Headless frames are a fixed 1/60 s; windowed frames follow the wall clock.
    /// </summary>
    public void Run(Func<GameLoop, bool>? shouldStop = null)
    {
        backend.Start(runtime);
        while (!runtime.QuitRequested && !backend.CloseRequested)
        {
            RunFrame(backend.NextFrameDelta());
            if (shouldStop?.Invoke(this) == true) break;
        }
    }
}
