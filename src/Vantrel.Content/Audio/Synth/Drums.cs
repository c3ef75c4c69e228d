/*
 * Each method synthesizes one hit sample by sample from decaying sines, filtered noise or both,
 * scales it by level and the Onset ramp, and adds it to the caller's buffer through
 * Dsp.AddWrapped. Hits therefore mix with what is already there, and a tail past the end continues
 * at the start. The buffer must not be empty, since the index is taken modulo its length.
 */
namespace Vantrel.Content.Audio.Synth;

/// <summary>Drum hits written into a circular loop buffer.</summary>
static class Drums
{
    public static void Kick(float[] b, int at, float level)
    {
        int len = Dsp.Samples(0.38f);
        double phase = 0;
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            float hz = 46f + 110f * MathF.Exp(-t * 32f);
            // Pitch falls from 156 Hz towards 46 Hz, so cycles are summed per sample; multiplying
            // the current hz by t would bend the sweep.
            phase += hz / Dsp.SampleRate;
            float body = MathF.Sin(Dsp.Tau * (float)phase) * MathF.Exp(-t * 7f);
            float click = MathF.Exp(-t * 900f) * 0.4f;
            Dsp.AddWrapped(b, at + k, level * Onset(k) * (body + click));
        }
    }

    /// <summary>
    /// The noise source is a struct passed by ref: each hit advances the caller's state, where a
    /// copy would replay the same noise.
    /// </summary>
    public static void Snare(float[] b, int at, float level, ref NoiseSource noise)
    {
        int len = Dsp.Samples(0.25f);
        var band = Biquad.BandPass(2200f, 0.6f);
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            float rattle = band.Process(noise.Next()) * 1.6f * MathF.Exp(-t * 17f);
            float tone = MathF.Sin(Dsp.Tau * 185f * t) * MathF.Exp(-t * 28f) * 0.6f;
            Dsp.AddWrapped(b, at + k, level * Onset(k) * (rattle + tone));
        }
    }

    public static void Hat(float[] b, int at, float level, bool open, ref NoiseSource noise)
    {
        int len = Dsp.Samples(open ? 0.22f : 0.05f);
        // Decay is paired with length: closed ends near exp(-4), open near exp(-3.1).
        float decay = open ? 14f : 80f;
        var hp = Biquad.HighPass(7500f, 0.7f);
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            Dsp.AddWrapped(b, at + k, level * Onset(k) * hp.Process(noise.Next()) * 2f * MathF.Exp(-t * decay));
        }
    }

    /// <summary>A darbuka-like hand drum: a short pitched "doum" with a slap of noise on top.</summary>
    public static void HandDrum(float[] b, int at, float level, ref NoiseSource noise)
    {
        int len = Dsp.Samples(0.18f);
        var band = Biquad.BandPass(900f, 1.5f);
        double phase = 0;
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            float hz = 190f + 90f * MathF.Exp(-t * 60f);
            phase += hz / Dsp.SampleRate;
            float body = MathF.Sin(Dsp.Tau * (float)phase) * MathF.Exp(-t * 22f);
            float slap = band.Process(noise.Next()) * MathF.Exp(-t * 70f) * 1.5f;
            Dsp.AddWrapped(b, at + k, level * Onset(k) * (body + slap));
        }
    }

    /// <summary>A one-millisecond rise at the start of every hit: sharp to the ear, but no step in the waveform.</summary>
    static float Onset(int k) => k >= OnsetSamples ? 1f : k / (float)OnsetSamples;

    /// <summary>
    /// 44 / 44100 is about 1 ms; sample 0 gets gain 0, sample 22 gets 0.5.
    /// </summary>
    const int OnsetSamples = 44;
}
