namespace Vantrel.Engine;

/// <summary>
/// What a platform does for the loop: read devices, draw the scene, feed the audio device, tell the time.
/// The headless backend does none of the device work, so the whole game runs in tests.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Called once before the first frame.</summary>
    void Start(Runtime runtime);
    /// <summary>Real seconds since the previous frame (headless: a fixed 1/60 s).</summary>
    float NextFrameDelta();
    /// <summary>Writes the devices' state for this frame into <see cref="InputSystem.Devices"/> (and the window size into the UI).</summary>
    void PollInput(Runtime runtime);
    /// <summary>Draws every camera of the active and persistent scenes, then the UI.</summary>
    void Draw(Runtime runtime);
    /// <summary>Feeds the device from <see cref="AudioSystem.Mix"/>; without a device, advances the mixer by the frame's real time.</summary>
    void UpdateAudio(Runtime runtime);
    /// <summary>Writes the last drawn frame as a PNG; false with a reason when the backend cannot.</summary>
    bool TryScreenshot(string path, out string error);
}

/// <summary>Draws nothing, plays nothing; frames advance a fixed 1/60 s as fast as they can go.</summary>
public sealed class HeadlessBackend : IBackend
{
    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public float FrameDelta { get; set; } = 1f / 60f;
    public void Start(Runtime runtime) { }
    public float NextFrameDelta() => FrameDelta;
    public void PollInput(Runtime runtime) { }
    public void Draw(Runtime runtime) { }
    public void UpdateAudio(Runtime runtime) => runtime.Audio.Advance(runtime.Time.UnscaledDeltaTime);

    public bool TryScreenshot(string path, out string error)
    {
        error = "a headless run draws nothing, so it cannot take a screenshot";
        return false;
    }

    public void Dispose() { }
}
