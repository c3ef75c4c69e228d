namespace Vantrel;

public sealed partial class ReplayManager
{
    /// <summary>
    /// One physics step of playback: advance by the playback speed, loop at the end, and show the frame on every
    /// racer. The frame index is kept inside the recording whatever the step, so a long rewind stops at the start
    /// and a long fast forward at the end (where the loop takes over).
    /// </summary>
    internal void PlayStep()
    {
        int last = racers.Count > 0 ? racers[0].vehicleState.Count - 1 : -1;
        if (last < 0) return;

        currentFrame = Math.Clamp(currentFrame + playbackSpeed, 0, last);
        // Rewinding stops near the start and carries on forwards.
        if (currentFrame <= 2) AdjustPlaybackSpeed(1);

        if (currentFrame >= last)
        {
            // The loop: a short fade, fresh skid marks, and every racer back on the first frame together.
            Race?.Hud?.ScreenFadeOut(LoopFadeSpeed);
            ClearSkidmarks();
            currentFrame = 0;
        }

        // Frames in sequence at normal speed are simulated from one to the next; a jump (the first frame shown, the
        // loop, the frame after fast or reverse stepping) is placed exactly, and simulation takes over from there.
        bool simulated = playbackSpeed == 1 && currentFrame == shownFrame + 1;
        foreach (var slot in racers) slot.Show(currentFrame, simulated);
        shownFrame = currentFrame;
        replayPercent = totalFrames > 0 ? (float)currentFrame / totalFrames : 0f;
    }
}
