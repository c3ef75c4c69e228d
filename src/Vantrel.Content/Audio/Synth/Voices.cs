namespace Vantrel.Content.Audio.Synth;

/// <summary>The pitched instruments of the music: bass, chord pad and the lead voices.</summary>
static class Voices
{
    /// <summary>A filtered saw bass with a sine sub underneath; the filter closes as the note decays.</summary>
    public static void Bass(float[] b, int at, float hz, float seconds, float level)
    {
        int len = Dsp.Samples(seconds);
        var lp = new Biquad();
        float phase = 0f, inc = hz / Dsp.SampleRate;
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            if ((k & 15) == 0) lp.SetLowPass(180f + 1400f * MathF.Exp(-t * 14f), 1.1f);
            phase += inc; if (phase >= 1f) phase -= 1f;
            float saw = 2f * phase - 1f;
            float sub = MathF.Sin(Dsp.Tau * phase);
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 2.5f) * Release(k, len, Dsp.Samples(0.02f));
            Dsp.AddWrapped(b, at + k, level * env * (lp.Process(saw) * 0.8f + sub * 0.6f));
        }
    }

    /// <summary>A pad note of three slightly detuned saws through a gentle low-pass, swelling in and fading out.</summary>
    public static void PadNote(float[] b, int at, int length, float hz, float brightness, float level, uint seed)
    {
        int attack = Dsp.Samples(0.25f), release = Dsp.Samples(0.45f);
        int len = length + release;
        var lp = Biquad.LowPass(brightness, 0.7f);
        var rnd = new NoiseSource(seed);
        float p1 = rnd.Next01(), p2 = rnd.Next01(), p3 = rnd.Next01();
        float i1 = hz / Dsp.SampleRate, i2 = i1 * 1.0045f, i3 = i1 * 0.9958f;
        for (int k = 0; k < len; k++)
        {
            p1 += i1; if (p1 >= 1f) p1 -= 1f;
            p2 += i2; if (p2 >= 1f) p2 -= 1f;
            p3 += i3; if (p3 >= 1f) p3 -= 1f;
            float saw = (p1 + p2 + p3) * (2f / 3f) - 1f;
            float env = MathF.Min(1f, k / (float)attack);
            if (k > length) env *= 1f - (k - length) / (float)release;
            Dsp.AddWrapped(b, at + k, level * env * lp.Process(saw) * 0.5f);
        }
    }

    public static void Lead(float[] b, int at, float hz, LeadVoice voice, float level, ref NoiseSource noise)
    {
        switch (voice)
        {
            case LeadVoice.Pluck: Pluck(b, at, hz, level, ref noise); break;
            case LeadVoice.Square: Square(b, at, hz, level); break;
            default: Bell(b, at, hz, level); break;
        }
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise circulating through a damped delay line.</summary>
    static void Pluck(float[] b, int at, float hz, float level, ref NoiseSource noise)
    {
        int period = Math.Max(2, (int)MathF.Round(Dsp.SampleRate / hz));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        int len = Dsp.Samples(0.7f), idx = 0;
        float prev = 0f;
        for (int k = 0; k < len; k++)
        {
            float cur = line[idx];
            float next = (cur + prev) * 0.498f;          // averaging loses the highs first, as a string does
            prev = cur;
            line[idx] = next;
            if (++idx == period) idx = 0;
            float env = MathF.Min(1f, k / 44f) * Release(k, len, Dsp.Samples(0.05f));
            Dsp.AddWrapped(b, at + k, level * cur * env);
        }
    }

    /// <summary>A square-ish lead: a pulse with a quick decay and a little vibrato-free shimmer of a second voice.</summary>
    static void Square(float[] b, int at, float hz, float level)
    {
        int len = Dsp.Samples(0.28f);
        float p = 0f, q = 0.25f, inc = hz / Dsp.SampleRate;
        var lp = Biquad.LowPass(3500f, 0.7f);
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            p += inc; if (p >= 1f) p -= 1f;
            q += inc * 1.004f; if (q >= 1f) q -= 1f;
            float wave = (p < 0.35f ? 1f : -1f) * 0.5f + (q < 0.5f ? 1f : -1f) * 0.3f;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 9f) * Release(k, len, Dsp.Samples(0.02f));
            Dsp.AddWrapped(b, at + k, level * env * lp.Process(wave));
        }
    }

    /// <summary>A glassy FM bell for the airy songs.</summary>
    static void Bell(float[] b, int at, float hz, float level)
    {
        int len = Dsp.Samples(0.9f);
        for (int k = 0; k < len; k++)
        {
            float t = k / (float)Dsp.SampleRate;
            float index = 1.6f * MathF.Exp(-t * 6f);
            float mod = MathF.Sin(Dsp.Tau * hz * 2f * t) * index;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 4f) * Release(k, len, Dsp.Samples(0.05f));
            Dsp.AddWrapped(b, at + k, level * env * MathF.Sin(Dsp.Tau * hz * t + mod) * 0.8f);
        }
    }

    /// <summary>A linear fade over the last <paramref name="tail"/> samples of a note, so none ends on a step.</summary>
    static float Release(int k, int len, int tail) => k < len - tail ? 1f : (len - k) / (float)tail;
}
