using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Records every racer of the race, one state per racer per physics step, from the start until the player's race
/// ends, and then plays the recording back on the same racers: their bodies follow the recorded poses and their
/// controllers get the recorded inputs, so wheels and sounds react as in the race. Playback runs at normal speed,
/// paused, or at other whole frame steps (fast forward, rewind), and loops from the start behind a short fade.
/// Lives on the race manager's object.
/// </summary>
[FindsInScene(typeof(RaceManager), typeof(RaceUI), typeof(RankManager))]
[FindsInScene(typeof(ISkidmarks), WhenMissing = "a track without skid marks has none to wipe when the replay starts again")]
public sealed partial class ReplayManager : Component, IReplayRecorder, IReplayProgress, IRecordedMotion
{
    /// <summary>The most racers a recording holds.</summary>
    public const int MaxRacers = 100;
    /// <summary>Fade speed of the loop back to the start (alpha per second).</summary>
    public const float LoopFadeSpeed = 0.3f;

    /// <summary>The replay of the loaded race scene.</summary>
    public static ReplayManager? instance;

    public ReplayState replayState = ReplayState.NONE;
    /// <summary>One slot per recorded racer, in the order the race found them.</summary>
    public List<Racer> racers = new();

    int currentFrame;
    int totalFrames;
    float replayPercent;
    int playbackSpeed = 1;
    int shownFrame = -2;
    readonly List<SceneObject> recordedRacers = new();
    readonly List<Statistics> statisticsScratch = new();

    /// <summary>Index of the state being shown.</summary>
    public int CurrentFrame => currentFrame;
    /// <summary>Recorded steps, fixed when recording stops.</summary>
    public int TotalFrames => totalFrames;
    /// <summary><see cref="CurrentFrame"/> / <see cref="TotalFrames"/>, for the progress bar.</summary>
    public float ReplayPercent => replayPercent;
    /// <summary>Frames advanced per physics step: 1 normal, 0 paused, others fast forward (positive) or rewind (negative).</summary>
    public int PlaybackSpeed => playbackSpeed;

    public bool IsPlaying => replayState == ReplayState.Playing;
    bool IRecordedMotion.IsPlayingBack => replayState == ReplayState.Playing;
    public IReadOnlyList<SceneObject> RecordedRacers => recordedRacers;

    RaceManager? Race => GetComponent<RaceManager>() ?? RaceManager.instance;

    protected override void OnCreate()
    {
        instance = this;
        TakeSavedReplay();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => StartSavedReplayIfAsked();

    protected override void OnPhysicsStep()
    {
        if (replayState == ReplayState.Playing) PlayStep();
    }

    // ---- the replay controls ----------------------------------------------------------------------------

    /// <summary>Starts watching: cinematic camera, every racer's control taken away, race state Replay. Nothing without a recording.</summary>
    public void ViewReplay()
    {
        if (totalFrames <= 0) return;
        var race = Race;
        race?.Cameras?.ActivateCinematicCamera();
        foreach (var racer in recordedRacers)
            if (racer.IsAlive) race?.DisableRacerInput(racer);
        race?.SwitchRaceState(RaceManager.RaceState.Replay);
        replayState = ReplayState.Playing;
        if (currentFrame <= 2) ClearSkidmarks();
    }

    /// <summary>Chooses a frame step; choosing the active one again returns to normal speed. Leaves a pause.</summary>
    public void AdjustPlaybackSpeed(int speed)
    {
        playbackSpeed = speed == playbackSpeed ? 1 : speed;
        if (Time.TimeScale < 1f) Time.TimeScale = 1f;
    }

    /// <summary>Pauses the playback (and everything on game time), or resumes it at normal speed.</summary>
    public void PauseReplay()
    {
        if (playbackSpeed == 0)
        {
            playbackSpeed = 1;
            Time.TimeScale = 1f;
        }
        else
        {
            playbackSpeed = 0;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Leaves the replay view for the results; the racers go on replaying behind them. A replay loaded from a file
    /// has no results to go back to: leaving it leaves the scene, as the HUD's exit does.
    /// </summary>
    public void ExitReplay()
    {
        AdjustPlaybackSpeed(1);
        if (loadedReplay is not null)
        {
            Scene.FindFirst<RaceUI>()?.Exit();
            return;
        }
        Race?.SwitchRaceState(RaceManager.RaceState.Complete);
    }

    /// <summary>The race manager's automatic start after the finish: playback begins at once.</summary>
    public void StartPlayback() => replayState = ReplayState.Playing;

    void ClearSkidmarks() => Scene.FindFirst<ISkidmarks>()?.ClearSkidmarks();
}
