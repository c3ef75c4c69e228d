namespace Vantrel;

/// <summary>What the race rules ask of the replay recorder.</summary>
public interface IReplayRecorder
{
    /// <summary>Collects every racer of the scene and starts recording them each physics step.</summary>
    void GetRacersAndStartRecording();
    void StopRecording();
    /// <summary>Frames recorded so far.</summary>
    int TotalFrames { get; }
    /// <summary>Starts playing the recording back.</summary>
    void StartPlayback();
    /// <summary>True while the recording is being played back.</summary>
    bool IsPlaying => false;
    /// <summary>The racers being recorded.</summary>
    IReadOnlyList<Vantrel.Engine.SceneObject> RecordedRacers { get; }
}
