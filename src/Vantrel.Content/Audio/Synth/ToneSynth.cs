namespace Vantrel.Content.Audio.Synth;

/// <summary>Beeps, chimes and clicks for the countdown, the checkpoints, the speed traps and the menus.</summary>
public static class ToneSynth
{
    /// <summary>The countdown tick: a short, round beep at A5.</summary>
    public static SynthClip CountdownTick()
    {
        var b = new float[Dsp.Samples(0.22f)];
        Beep(b, 0, Dsp.NoteHz(81), 0.2f, brightness: 0.25f, level: 1f);
        Dsp.FinishOneShot(b, 0.8f);
        return new SynthClip("CountdownTick", b, loop: false);
    }

    /// <summary>The start: an octave higher, brighter and longer than the tick, with a fifth on top.</summary>
    public static SynthClip Go()
    {
        var b = new float[Dsp.Samples(0.75f)];
        Beep(b, 0, Dsp.NoteHz(93), 0.7f, brightness: 0.8f, level: 1f);
        Beep(b, 0, Dsp.NoteHz(100), 0.7f, brightness: 0.5f, level: 0.35f);
        Dsp.FinishOneShot(b, 0.85f);
        return new SynthClip("Go", b, loop: false);
    }

    /// <summary>The checkpoint chime: two bell notes a fourth apart.</summary>
    public static SynthClip CheckpointChime()
    {
        var b = new float[Dsp.Samples(1.0f)];
        Bell(b, 0, Dsp.NoteHz(84), 0.9f, 1f);
        Bell(b, Dsp.Samples(0.11f), Dsp.NoteHz(89), 0.85f, 0.9f);
        Dsp.FinishOneShot(b, 0.8f);
        return new SynthClip("CheckpointChime", b, loop: false);
    }

    /// <summary>The speed-trap chime: a quick rising major arpeggio with a shimmer, brighter than the checkpoint.</summary>
    public static SynthClip SpeedTrapChime()
    {
        var b = new float[Dsp.Samples(1.1f)];
        ReadOnlySpan<int> notes = stackalloc int[] { 88, 92, 95, 100 };
        for (int i = 0; i < notes.Length; i++) Bell(b, Dsp.Samples(0.06f * i), Dsp.NoteHz(notes[i]), 0.9f - i * 0.1f, 0.8f);
        Beep(b, Dsp.Samples(0.18f), Dsp.NoteHz(112), 0.5f, brightness: 0.1f, level: 0.15f);
        Dsp.FinishOneShot(b, 0.8f);
        return new SynthClip("SpeedTrapChime", b, loop: false);
    }

    /// <summary>The menu click: a tiny, crisp tick of filtered noise and a high blip.</summary>
    public static SynthClip UiClick()
    {
        var b = new float[Dsp.Samples(0.045f)];
        var noise = new NoiseSource(9);
        var hp = Biquad.HighPass(3000f, 0.8f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            b[i] = hp.Process(noise.Next()) * MathF.Exp(-t * 350f) + 0.6f * MathF.Sin(Dsp.Tau * 2400f * t) * MathF.Exp(-t * 160f);
        }
        Dsp.FinishOneShot(b, 0.7f);
        return new SynthClip("UiClick", b, loop: false);
    }

    /// <summary>A beep: a sine with a little of its odd harmonics (<paramref name="brightness"/>), soft attack, exponential release.</summary>
    public static void Beep(float[] b, int start, float hz, float seconds, float brightness, float level)
    {
        int len = Math.Min(b.Length - start, Dsp.Samples(seconds));
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 4.5f / seconds);
            float ph = Dsp.Tau * hz * t;
            float wave = MathF.Sin(ph) + brightness * (MathF.Sin(3f * ph) / 3f + MathF.Sin(5f * ph) / 5f);
            b[start + k] += level * env * wave;
        }
    }

    /// <summary>A bell: two-operator FM with an inharmonic ratio whose brightness decays faster than its body.</summary>
    public static void Bell(float[] b, int start, float hz, float seconds, float level)
    {
        int len = Math.Min(b.Length - start, Dsp.Samples(seconds));
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 5f / seconds);
            float index = 2.2f * MathF.Exp(-t * 9f);
            float mod = MathF.Sin(Dsp.Tau * hz * 3.5f * t) * index;
            b[start + k] += level * env * MathF.Sin(Dsp.Tau * hz * t + mod);
        }
    }
}
