/*
 * Plays the race scene's music and sounds through two kinds of source. The source on this object
 * carries the flat cues and the named sounds, while the music gets a source of its own, made when
 * StartMusic first has a track to play. From then on OnFrame watches that source and starts
 * another track whenever the current one has ended. Sounds with a position play outside both, from
 * sources placed in the scene. OnCreate must run before any cue, because it looks up the shared
 * source; without one, the flat cues and PlaySound do nothing.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The race scene's music and sounds: the playlist (in order or shuffled, started at one of three moments),
/// the race's standard cues as flat one-shots, named extra sounds, positioned one-shot clips, and the
/// player's master volume on the listener.
/// </summary>
public class SoundManager : Component, IRaceSound
{
    public enum PlayMode { Order = 0, Random = 1 }
    public enum MusicStart { Immediate = 0, BeforeCountdown = 1, AfterCountdown = 2 }

    [Serializable]
    public sealed class DefaultSounds
    {
        public AudioClip? countdownSound;
        public AudioClip? startRaceSound;
        public AudioClip? checkpointSound;
        public AudioClip? speedTrapSound;
    }

    [Serializable]
    public sealed class AdditionalGameSounds
    {
        public string soundName = "";
        public AudioClip? sound;
    }

    /// <summary>
    /// The manager created last; it becomes null when that one is destroyed.
    /// </summary>
    public static SoundManager? instance;

    AudioSource? audioSource;
    public DefaultSounds defaultSounds = new();
    public List<AdditionalGameSounds> additionalGameSounds = new();
    public MusicStart musicStart = MusicStart.Immediate;
    public PlayMode playMode = PlayMode.Order;
    public float musicVolume = 0.25f;
    public List<AudioClip> backgroundMusic = new();
    AudioSource? bgmAudio;
    /// <summary>
    /// Position in the playlist for ordered play; random play leaves it alone.
    /// </summary>
    int trackIndex;
    /// <summary>
    /// Index of the track started last, which random play compares against to avoid a repeat; 0
    /// until music starts.
    /// </summary>
    int lastIndex;

    /// <summary>The music source once the music started; null before.</summary>
    public AudioSource? Music => bgmAudio;
    public int LastIndex => lastIndex;

    /// <summary>
    /// A field cannot implement an interface property, so this passes through to musicStart.
    /// OnStart reads the value once, so a later change does not start the music.
    /// </summary>
    MusicStart IRaceSound.MusicStart { get => musicStart; set => musicStart = value; }

    protected override void OnCreate()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
        SetVolume();
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have taken the slot, and clearing it then would lose the
        // live one.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // For the other two moments nothing here starts the music; StartMusic has to be called.
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    /// <summary>Sets the listener's volume from the player's master-volume setting (1 when there is none).</summary>
    public void SetVolume()
    {
        var prefs = Runtime.Preferences;
        Runtime.Audio.ListenerVolume = prefs.HasKey(PreferenceKeys.MasterVolume) ? prefs.GetFloat(PreferenceKeys.MasterVolume, 1f) : 1f;
    }

    public void StartMusic()
    {
        // The second check makes repeated calls harmless: the music is neither restarted nor
        // doubled.
        if (backgroundMusic.Count == 0 || bgmAudio is not null) return;
        var music = Scene.CreateObject("Background Music");
        bgmAudio = music.AddComponent<AudioSource>();
        // A single track loops on the source itself; with more, each must end so that OnFrame can
        // move on.
        bgmAudio.Loop = backgroundMusic.Count == 1;
        bgmAudio.SpatialBlend = 0f;
        bgmAudio.Volume = musicVolume;
        bgmAudio.Priority = 0;
        StartTrack(playMode == PlayMode.Random ? Runtime.Random.Range(0, backgroundMusic.Count) : 0);
    }

    void StartTrack(int i)
    {
        bgmAudio!.Clip = backgroundMusic[i];
        bgmAudio.Play();
        lastIndex = i;
    }

    protected override void OnFrame()
    {
        // The pattern fails both before the music has started and after its object was destroyed.
        if (bgmAudio is not { IsAlive: true }) return;
        if (!bgmAudio.IsPlaying && backgroundMusic.Count > 0)
        {
            if (playMode == PlayMode.Random)
            {
                // Draws again until the track differs from the last. The count check matters: with
                // one track every draw equals lastIndex and the loop would not end.
                int next = Runtime.Random.Range(0, backgroundMusic.Count);
                while (backgroundMusic.Count > 1 && next == lastIndex) next = Runtime.Random.Range(0, backgroundMusic.Count);
                StartTrack(next);
            }
            else
            {
                // With three tracks the index runs 0, 1, 2, then reaches 3 and wraps to 0.
                trackIndex++;
                if (trackIndex >= backgroundMusic.Count) trackIndex = 0;
                StartTrack(trackIndex);
            }
        }
        // Applied every frame, so a change to musicVolume is heard while a track plays.
        bgmAudio.Volume = musicVolume;
    }

    public void PlayDefaultSound(AudioClip? clip)
    {
        if (audioSource is null || clip is null) return;
        audioSource.SpatialBlend = 0f;
        audioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Any cue other than the first three gets the speed trap sound; a cue without a clip stays
    /// silent.
    /// </summary>
    void IRaceSound.PlayDefaultSound(RaceSoundCue cue) => PlayDefaultSound(cue switch
    {
        RaceSoundCue.Countdown => defaultSounds.countdownSound,
        RaceSoundCue.Start => defaultSounds.startRaceSound,
        RaceSoundCue.Checkpoint => defaultSounds.checkpointSound,
        _ => defaultSounds.speedTrapSound,
    });

    public void PlaySound(string name, bool sound2D)
    {
        if (audioSource is null) return;
        audioSource.SpatialBlend = sound2D ? 0f : 1f;
        // The search does not stop at a match, so entries sharing a name all play together.
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound is not null) audioSource.PlayOneShot(s.sound);
    }

    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        if (audioSource is not null) audioSource.SpatialBlend = 1f;
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound is not null) AudioSource.PlayClipAtPoint(Scene, s.sound, location);
    }

    /// <summary>Plays a clip once from a temporary positioned source (crash sounds).</summary>
    public void PlayClip(AudioClip? clip, Vector3 position, float volume, float minDistance)
    {
        if (clip is null) return;
        var obj = Scene.CreateObject("One shot audio", position);
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Clip = clip;
        source.Volume = volume;
        source.MinDistance = minDistance;
        source.Play();
        // TimedRemoval reads Seconds in its OnStart, so it is set straight after adding; the
        // object then goes once the clip's length has passed.
        obj.AddComponent<TimedRemoval>().Seconds = clip.Length;
    }
}
