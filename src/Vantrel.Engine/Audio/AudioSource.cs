using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Plays clips from its object's position. A source has one main clip (<see cref="Play"/>, optionally looping)
/// and any number of overlapping one-shots (<see cref="PlayOneShot"/>). With <see cref="SpatialBlend"/> 1 the
/// sound fades with distance from the listener beyond <see cref="MinDistance"/> and pans by the listener's right
/// direction; with 0 it is flat 2D. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    float minDistance = 1f;
    float maxDistance = 500f;
    int priority = 128;
    AudioClip? clip;
    internal Voice? main;
    internal List<Voice> oneShots = new();
    internal bool destroyWhenDone;
    bool playWhenLive;

    /// <summary>The main clip. Changing it while it plays stops the old one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (main is not null) StopMain();
        }
    }

    public bool Loop { get; set; }
    /// <summary>Starts the clip when the source becomes live.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Silences the source; its clips keep running.</summary>
    public bool Mute { get; set; }

    /// <summary>0..1; values outside are clamped (so callers may compute loudness freely).</summary>
    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback speed and pitch together, 0..3 (2 is an octave up).</summary>
    public float Pitch { get => pitch; set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f; }

    /// <summary>0 = flat 2D, 1 = fully positioned in 3D.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Metres within which the sound is at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = float.IsFinite(value) ? MathF.Max(value, 0.01f) : 1f; }

    /// <summary>Metres beyond which the sound fades no further.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = float.IsFinite(value) ? MathF.Max(value, 0.01f) : 500f; }

    /// <summary>0 (most important) .. 256; when more voices play than the mixer mixes, the least important go quiet first.</summary>
    public int Priority { get => priority; set => priority = Math.Clamp(value, 0, 256); }

    /// <summary>True while the main clip plays or is paused (the global pause leaves this true).</summary>
    public bool IsPlaying => main is { Paused: false };

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float PlaybackTime
    {
        get => main is null || clip is null ? 0f : (float)(main.Position / clip.Frequency);
        set
        {
            if (main is null || clip is null) return;
            main.Position = Math.Clamp(value, 0f, clip.Length) * (double)clip.Frequency;
        }
    }

    /// <summary>Number of clips sounding now (main and one-shots), for diagnostics.</summary>
    public int VoiceCount => (main is null ? 0 : 1) + oneShots.Count;

    AudioSystem Audio => Runtime.Audio;

    /// <summary>Starts the main clip from its beginning (restarts it when it already plays).</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled) { playWhenLive = true; return; }
        if (main is not null) { main.Position = 0; main.Paused = false; return; }
        main = Audio.StartVoice(this, clip, 1f, oneShot: false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        playWhenLive = false;
        if (main is not null) StopMain();
        if (oneShots.Count == 0 || SceneObject?.Scene is null) { oneShots.Clear(); return; }
        foreach (var v in oneShots) Audio.ReleaseVoice(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (main is not null) main.Paused = true;
        foreach (var v in oneShots) v.Paused = true;
    }

    public void UnPause()
    {
        if (main is not null) main.Paused = false;
        foreach (var v in oneShots) v.Paused = false;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !IsActiveAndEnabled) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        oneShots.Add(Audio.StartVoice(this, oneShotClip, scale, oneShot: true));
    }

    /// <summary>
    /// Plays a clip once from a temporary, fully positioned source at <paramref name="position"/> in the active
    /// scene of this thread's runtime; the source's object removes itself when the clip ends.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        PlayClipAtPoint(Runtime.Current.ActiveScene, clip, position, volume);

    /// <summary>As <see cref="PlayClipAtPoint(AudioClip?, Vector3, float)"/> in a given scene.</summary>
    public static AudioSource? PlayClipAtPoint(Scene scene, AudioClip? clip, Vector3 position, float volume = 1f, float minDistance = 1f)
    {
        if (clip is null) return null;
        var obj = scene.CreateObject("One shot audio", position);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.MinDistance = minDistance;
        source.destroyWhenDone = true;
        source.Play();
        return source;
    }

    protected override void OnCreate()
    {
        // A copy of a playing source starts silent; voices belong to the original.
        main = null;
        oneShots = new List<Voice>();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake || playWhenLive) { playWhenLive = false; Play(); }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    void StopMain()
    {
        var v = main!;
        main = null;
        if (SceneObject?.Scene is not null) Audio.ReleaseVoice(v);
    }

    /// <summary>Called by the mixer when a voice of this source ran to its end.</summary>
    internal void OnVoiceEnded(Voice v)
    {
        if (ReferenceEquals(v, main)) main = null;
        else oneShots.Remove(v);
        if (destroyWhenDone && main is null && oneShots.Count == 0 && IsAlive) SceneObject.Destroy();
    }
}
