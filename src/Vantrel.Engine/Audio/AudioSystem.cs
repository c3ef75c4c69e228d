using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The runtime's sound: the one listener, the global volume and pause, and the mixer that turns every playing
/// voice into one stereo stream. The desktop backend pulls mixed samples with <see cref="Mix"/> whenever the
/// device wants more; headless (or without a device) <see cref="Advance"/> moves the voices on as mixing would,
/// so clips still end, loops still wrap and temporary sources still clean up on time.
/// </summary>
public sealed class AudioSystem
{
    readonly Log log;
    readonly List<Voice> voices = new();
    readonly Stack<Voice> pool = new();
    readonly List<AudioListener> listeners = new();
    Voice[] order = new Voice[64];
    double pendingFrames;
    float listenerVolume = 1f;
    bool warnedNoListener, warnedManyListeners;

    internal AudioSystem(Log log) => this.log = log;

    /// <summary>Sample rate of the mixed stream.</summary>
    public int OutputRate { get; set; } = 48000;

    /// <summary>How many voices are mixed at once; beyond that the least important (priority, then loudness) go quiet but keep time.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>Global volume, 0..1, applied to everything.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Global pause: silence, and every clip holds its place until un-paused.</summary>
    public bool Paused { get; set; }

    /// <summary>False when no sound device opened (headless, or a machine without sound); the mixer runs all the same.</summary>
    public bool DeviceOpen { get; set; }

    /// <summary>The listener positioned sounds are heard from: the first enabled one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    public int PlayingVoiceCount => voices.Count;
    /// <summary>Voices that were mixed audibly in the last mix.</summary>
    public int AudibleVoiceCount { get; private set; }

    internal void AddListener(AudioListener listener)
    {
        if (listeners.Contains(listener)) return;
        listeners.Add(listener);
        if (listeners.Count > 1 && !warnedManyListeners)
        {
            warnedManyListeners = true;
            log.Warning($"There are {listeners.Count} audio listeners in the scene; sound is heard from '{listeners[0].Name}' only.");
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal Voice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.VolumeScale = volumeScale;
        v.OneShot = oneShot;
        voices.Add(v);
        return v;
    }

    internal void ReleaseVoice(Voice v)
    {
        if (!voices.Remove(v)) return;
        v.Reset();
        pool.Push(v);
    }

    /// <summary>
    /// Moves every clip on by <paramref name="seconds"/> without a device, exactly as far as mixing would, but
    /// without computing samples nobody hears (headless races run thousands of frames).
    /// </summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        pendingFrames += seconds * (double)OutputRate;
        int frames = (int)pendingFrames;
        if (frames <= 0) return;
        pendingFrames -= frames;
        if (Paused) return;
        for (int i = 0; i < voices.Count; i++)
            if (!voices[i].Paused) Skip(voices[i], frames);
        FinishEnded();
    }

    /// <summary>
    /// Mixes the next <c>output.Length / 2</c> stereo frames (interleaved left, right) at <see cref="OutputRate"/>.
    /// Sources' volumes and positions are read once per call; gains ramp across the buffer so changes never click.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        if (Paused) { AudibleVoiceCount = 0; return; }

        UpdateGains();
        SelectAudible();

        int audible = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Paused) continue;
            if (v.Audible) { MixVoice(v, output, frames); audible++; }
            else Skip(v, frames);
        }
        AudibleVoiceCount = audible;

        float master = listenerVolume;
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i] * master, -1f, 1f);

        FinishEnded();
    }

    void UpdateGains()
    {
        var listener = Listener;
        Vector3 ear = Vector3.Zero, right = Vector3.UnitX;
        if (listener is not null && listener.IsAlive)
        {
            ear = listener.Transform.Position;
            right = listener.Transform.Right;
        }
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var s = v.Source;
            float volume = s.Mute ? 0f : s.Volume * v.VolumeScale;
            float distanceGain = 1f, pan = 0f;
            if (s.SpatialBlend > 0f && volume > 0f)
            {
                if (listener is null && !warnedNoListener)
                {
                    warnedNoListener = true;
                    log.Warning("No audio listener is live; positioned sounds are heard from the world origin.");
                }
                var at = s.Transform.Position;
                distanceGain = AudioMath.DistanceGain(Vector3.Distance(at, ear), s.MinDistance, s.MaxDistance);
                pan = AudioMath.Pan(at, ear, right);
            }
            (v.TargetLeft, v.TargetRight) = AudioMath.SourceGains(volume, s.SpatialBlend, distanceGain, pan);
            if (!v.HasLast) { v.LastLeft = v.TargetLeft; v.LastRight = v.TargetRight; v.HasLast = true; }
        }
    }

    void SelectAudible()
    {
        int n = voices.Count;
        if (n <= MaxVoices)
        {
            for (int i = 0; i < n; i++) voices[i].Audible = true;
            return;
        }
        if (order.Length < n) order = new Voice[Math.Max(n, order.Length * 2)];
        voices.CopyTo(order);
        order.AsSpan(0, n).Sort(ByImportance);
        for (int i = 0; i < n; i++) order[i].Audible = i < MaxVoices;
        Array.Clear(order, 0, n);
    }

    void MixVoice(Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        var samples = clip.Samples;
        int length = clip.Frames;
        bool loop = !v.OneShot && v.Source.Loop;
        double step = v.Source.Pitch * clip.Frequency / (double)OutputRate;
        double pos = v.Position;
        float blend = v.Source.SpatialBlend;
        float l0 = v.LastLeft, r0 = v.LastRight;
        float dl = (v.TargetLeft - l0) / frames, dr = (v.TargetRight - r0) / frames;
        bool stereo = clip.Channels == 2;

        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop || length == 0) { v.Ended = true; break; }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
            float t = (float)(pos - i0);
            float gl = l0 + dl * i, gr = r0 + dr * i;
            if (stereo)
            {
                float a = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * t;
                float b = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * t;
                float mid = 0.5f * (a + b);
                output[2 * i] += (a + (mid - a) * blend) * gl;
                output[2 * i + 1] += (b + (mid - b) * blend) * gr;
            }
            else
            {
                float s = samples[i0] + (samples[i1] - samples[i0]) * t;
                output[2 * i] += s * gl;
                output[2 * i + 1] += s * gr;
            }
            pos += step;
        }
        if (!v.Ended && pos >= length && !loop) v.Ended = true;
        v.Position = pos;
        v.LastLeft = v.TargetLeft;
        v.LastRight = v.TargetRight;
    }

    void Skip(Voice v, int frames)
    {
        // A voice that is not heard keeps time, so it is in the right place when it comes back.
        int length = v.Clip.Frames;
        bool loop = !v.OneShot && v.Source.Loop;
        double pos = v.Position + v.Source.Pitch * v.Clip.Frequency / (double)OutputRate * frames;
        if (pos >= length)
        {
            if (loop && length > 0) pos %= length;
            else v.Ended = true;
        }
        v.Position = pos;
        v.HasLast = false;
    }

    void FinishEnded()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Ended) continue;
            var source = v.Source;
            voices.RemoveAt(i);
            source.OnVoiceEnded(v);
            v.Reset();
            pool.Push(v);
        }
    }

    /// <summary>Most important first: lower priority number, then louder. Cached, so sorting allocates nothing.</summary>
    static readonly Comparison<Voice> ByImportance = static (a, b) =>
    {
        int p = a.Source.Priority.CompareTo(b.Source.Priority);
        return p != 0 ? p : b.Loudness.CompareTo(a.Loudness);
    };
}
