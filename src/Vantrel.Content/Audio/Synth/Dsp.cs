namespace Vantrel.Content.Audio.Synth;

/// <summary>Building blocks shared by the synthesizers: rate, pitch, noise, filters and the final clean-up.</summary>
public static class Dsp
{
    public const int SampleRate = 44100;
    public const float Tau = MathF.PI * 2f;

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Samples for a number of seconds.</summary>
    public static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>
    /// The nearest frequency to <paramref name="hz"/> that fits a whole number of cycles into
    /// <paramref name="loopSamples"/>, so a tone at it loops without a seam.
    /// </summary>
    public static float FitToLoop(float hz, int loopSamples)
    {
        float cycles = MathF.Max(1f, MathF.Round(hz * loopSamples / SampleRate));
        return cycles * SampleRate / loopSamples;
    }

    /// <summary>Adds <paramref name="value"/> at an index that wraps around the buffer (a looping clip's timeline).</summary>
    public static void AddWrapped(float[] buffer, int index, float value)
    {
        int n = buffer.Length;
        int i = index % n;
        if (i < 0) i += n;
        buffer[i] += value;
    }

    /// <summary>
    /// Filters a looping buffer in place: the filter runs once to reach its steady state and then again
    /// writing the output, so the result is as continuous across the seam as anywhere else.
    /// </summary>
    public static void FilterLoop(float[] buffer, ref Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++) filter.Process(buffer[i]);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }

    /// <summary>Filters a one-shot buffer in place from silence.</summary>
    public static void Filter(float[] buffer, ref Biquad filter)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }

    /// <summary>
    /// Final clean-up of a looping clip: takes out any DC offset (a constant shift keeps the seam intact)
    /// and scales so the peak is <paramref name="peak"/>.
    /// </summary>
    public static void FinishLoop(float[] buffer, float peak = 0.9f)
    {
        double sum = 0;
        foreach (var s in buffer) sum += s;
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
        Normalize(buffer, peak);
    }

    /// <summary>
    /// Final clean-up of a one-shot: a DC-blocking high-pass, a few milliseconds of fade in and a fade out
    /// over the last tenth so it starts and ends on silence, then the peak scaled to <paramref name="peak"/>.
    /// </summary>
    public static void FinishOneShot(float[] buffer, float peak = 0.9f)
    {
        var dc = Biquad.HighPass(20f, 0.707f);
        Filter(buffer, ref dc);
        int fadeIn = Math.Min(buffer.Length / 4, Samples(0.002f));
        for (int i = 0; i < fadeIn; i++) buffer[i] *= i / (float)fadeIn;
        int fadeOut = Math.Max(1, buffer.Length / 10);
        for (int i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        Normalize(buffer, peak);
    }

    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>A gentle saturating curve for mixing buses: linear near zero, bounded by ±1.</summary>
    public static float SoftClip(float x) => x / (1f + MathF.Abs(x));
}

/// <summary>A fast seeded white-noise source (xorshift), uniform in -1..1.</summary>
public struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed) { state = seed * 747796405u + 2891336453u; if (state == 0) state = 1; }

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}

/// <summary>A second-order filter (direct form I) with the usual low-, high- and band-pass designs.</summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public static Biquad LowPass(float hz, float q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set((1f - cos) * 0.5f, 1f - cos, (1f - cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set((1f + cos) * 0.5f, -(1f + cos), (1f + cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    static void Prepare(float hz, float q, out float cos, out float alpha)
    {
        float w = Dsp.Tau * Math.Clamp(hz, 10f, Dsp.SampleRate * 0.45f) / Dsp.SampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * q);
    }

    void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
    }
}
