namespace Vantrel;

/// <summary>What the race rules ask of the music and sound manager.</summary>
public interface IRaceSound
{
    SoundManager.MusicStart MusicStart { get; set; }
    void StartMusic();
    void PlayDefaultSound(RaceSoundCue cue);
    /// <summary>Restores the player's volume setting on the listener (after a pause muted it).</summary>
    void SetVolume();
}
