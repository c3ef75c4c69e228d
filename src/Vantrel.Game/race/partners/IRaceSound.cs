namespace Vantrel;

/// <summary>When the race music starts.</summary>
public enum MusicStart
{
    BeforeCountdown = 0,
    AfterCountdown = 1,
}

/// <summary>The short sounds the race rules trigger.</summary>
public enum RaceSoundCue
{
    Countdown = 0,
    Start = 1,
    Checkpoint = 2,
    Speedtrap = 3,
}

/// <summary>What the race rules ask of the music and sound manager.</summary>
public interface IRaceSound
{
    MusicStart MusicStart { get; set; }
    void StartMusic();
    void PlayDefaultSound(RaceSoundCue cue);
    /// <summary>Restores the player's volume setting (after a pause muted the listener).</summary>
    void SetVolume();
    /// <summary>Sets the global listener volume (0 mutes everything while paused).</summary>
    void SetListenerVolume(float volume);
}
