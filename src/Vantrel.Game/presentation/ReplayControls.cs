using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// The replay's buttons on the results and replay panels: watch and save on the results, then pause, fast
/// forward, rewind, camera and exit while watching, with a line saying how the replay runs. The watch and save
/// buttons show only when the race was recorded. The frame steps offered are set here, in the scene.
/// </summary>
[FindsInScene(typeof(ReplayManager), typeof(CameraManager))]
public sealed class ReplayControls : Component
{
    /// <summary>Frames per physics step of the fast-forward button.</summary>
    public int fastForwardStep = 4;
    /// <summary>Frames per physics step of the rewind button (negative).</summary>
    public int rewindStep = -4;
    public Button? watchButton;
    public Button? saveButton;
    public Label? pauseCaption;
    /// <summary>"PAUSED", "FAST FORWARD x4", "REWIND x4", or empty at normal speed.</summary>
    public Label? speedLabel;

    ReplayManager? replay;
    int shownSpeed = int.MinValue;
    bool saved;

    protected override void OnStart() => replay = ReplayManager.instance ?? Scene.FindFirst<ReplayManager>();

    public void Watch() => replay?.ViewReplay();

    public void Pause() => replay?.PauseReplay();

    public void FastForward() => replay?.AdjustPlaybackSpeed(fastForwardStep);

    public void Rewind() => replay?.AdjustPlaybackSpeed(rewindStep);

    public void SwitchCamera() => CameraManager.instance?.SwicthBetweenReplayCameras();

    public void Exit() => replay?.ExitReplay();

    /// <summary>Writes the race to the data folder once; the button then says whether it worked.</summary>
    public void Save()
    {
        if (saved || replay is null) return;
        saved = replay.SaveReplay() is not null;
        if (saveButton?.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.Text = saved ? "REPLAY SAVED" : "NOT SAVED";
        if (saveButton is not null) saveButton.Interactable = !saved;
    }

    protected override void OnFrame()
    {
        bool recorded = replay is { TotalFrames: > 0, LoadedReplay: null };
        if (watchButton is not null && watchButton.SceneObject.ActiveSelf != recorded) watchButton.SceneObject.SetActive(recorded);
        if (saveButton is not null && saveButton.SceneObject.ActiveSelf != recorded) saveButton.SceneObject.SetActive(recorded);

        int speed = replay?.PlaybackSpeed ?? 1;
        if (speed == shownSpeed) return;
        shownSpeed = speed;
        if (pauseCaption is not null) pauseCaption.Text = speed == 0 ? "PLAY" : "PAUSE";
        if (speedLabel is not null) speedLabel.Text = SpeedText(speed);
    }

    /// <summary>The line that says how the replay runs at a frame step.</summary>
    public static string SpeedText(int speed) => speed switch
    {
        0 => "PAUSED",
        1 => "",
        > 1 => "FAST FORWARD x" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "REWIND x" + (-speed).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
