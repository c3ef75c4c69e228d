namespace Vantrel.Content.Audio.Synth;

/// <summary>The weight of a crash: how big the thump, how long the scrape, how much debris.</summary>
public enum CrashWeight { Light, Medium, Heavy, Scrape }

/// <summary>Nitro, tyre squeal and crash sounds.</summary>
public static class EffectSynth
{
    /// <summary>The nitro burn: a rushing, slowly swirling band of noise over a steady hiss. Loops.</summary>
    public static SynthClip Nitro(uint seed = 3)
    {
        int n = Dsp.Samples(1.5f);
        var rush = new float[n];
        var hiss = new float[n];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < n; i++) { rush[i] = noise.Next(); hiss[i] = noise.Next(); }

        // A swirl of the band centre: two slow sweeps that fit the loop.
        // The filter runs over the loop twice so its state at the seam is the steady one.
        var band = new Biquad();
        float sweepA = Dsp.FitToLoop(1.3f, n), sweepB = Dsp.FitToLoop(3.4f, n);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.SampleRate;
                float centre = 900f * MathF.Pow(2f, 0.9f * MathF.Sin(Dsp.Tau * sweepA * t) + 0.35f * MathF.Sin(Dsp.Tau * sweepB * t));
                if ((i & 31) == 0) band.SetBandPass(centre, 1.4f);
                float y = band.Process(rush[i]);
                if (pass == 1) rush[i] = y;
            }
        var hp = Biquad.HighPass(4500f, 0.7f);
        Dsp.FilterLoop(hiss, ref hp);
        var low = Biquad.LowPass(220f, 0.9f);
        var roar = (float[])rush.Clone();
        Dsp.FilterLoop(roar, ref low);
        var buffer = new float[n];
        for (int i = 0; i < n; i++) buffer[i] = rush[i] * 1.2f + hiss[i] * 0.35f + roar[i] * 2.5f;
        Dsp.FinishLoop(buffer, 0.85f);
        return new SynthClip("Nitro", buffer, loop: true);
    }

    /// <summary>Wind past the helmet at speed: a deep, slowly gusting roar of noise with a thin whistle over it. Loops.</summary>
    public static SynthClip Wind(uint seed = 11)
    {
        int n = Dsp.Samples(2f);
        var roar = new float[n];
        var whistle = new float[n];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < n; i++) { roar[i] = noise.Next(); whistle[i] = noise.Next(); }
        var low = Biquad.LowPass(500f, 0.7f);
        Dsp.FilterLoop(roar, ref low);
        var band = Biquad.BandPass(2400f, 3f);
        Dsp.FilterLoop(whistle, ref band);
        // Gusts: a slow swell of the roar that fits the loop.
        float gust = Dsp.FitToLoop(0.5f, n), flutter = Dsp.FitToLoop(3f, n);
        var buffer = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            float swell = 0.75f + 0.2f * MathF.Sin(Dsp.Tau * gust * t) + 0.05f * MathF.Sin(Dsp.Tau * flutter * t);
            buffer[i] = roar[i] * 3f * swell + whistle[i] * 0.4f;
        }
        Dsp.FinishLoop(buffer, 0.8f);
        return new SynthClip("Wind", buffer, loop: true);
    }

    /// <summary>Tyre squeal: a wavering rubber whine with its overtones and a gritty band of noise. Loops.</summary>
    public static SynthClip Skid(uint seed = 5)
    {
        int n = Dsp.Samples(1f);
        var grit = new float[n];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < n; i++) grit[i] = noise.Next();
        var band = Biquad.BandPass(2600f, 2f);
        Dsp.FilterLoop(grit, ref band);

        // The pitch wavers, but every wobble fits the loop, so the whine's phase comes back to where it began.
        float baseHz = Dsp.FitToLoop(1150f, n);
        float wobble = Dsp.FitToLoop(7f, n), drift = Dsp.FitToLoop(2f, n), chatter = Dsp.FitToLoop(31f, n);
        var buffer = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            float hz = baseHz * (1f + 0.035f * MathF.Sin(Dsp.Tau * wobble * t) + 0.05f * MathF.Sin(Dsp.Tau * drift * t + 0.4f));
            float p = (float)(phase - Math.Floor(phase));
            phase += hz / (double)Dsp.SampleRate;
            float whine = MathF.Sin(Dsp.Tau * p) + 0.35f * MathF.Sin(2f * Dsp.Tau * p) + 0.18f * MathF.Sin(3f * Dsp.Tau * p);
            float am = 0.75f + 0.25f * MathF.Sin(Dsp.Tau * chatter * t);
            buffer[i] = whine * am * 0.6f + grit[i] * 1.6f;
        }
        Dsp.FinishLoop(buffer, 0.85f);
        return new SynthClip("Skid", buffer, loop: true);
    }

    /// <summary>A crash: a thump, the crunch of plastic and metal, ringing panels and a tail of debris.</summary>
    public static SynthClip Crash(CrashWeight weight, uint seed = 7)
    {
        var (seconds, thumpHz, thump, crunch, ringing, debris, scrape) = weight switch
        {
            CrashWeight.Light => (0.7f, 140f, 0.4f, 0.9f, 0.25f, 4, 0f),
            CrashWeight.Medium => (1.1f, 90f, 0.8f, 1f, 0.45f, 9, 0.3f),
            CrashWeight.Heavy => (1.6f, 55f, 1.2f, 1f, 0.6f, 16, 0.5f),
            _ => (1.4f, 70f, 0.25f, 0.4f, 0.3f, 5, 1f),
        };
        int n = Dsp.Samples(seconds);
        var buffer = new float[n];
        var noise = new NoiseSource(seed + (uint)weight * 101u);

        // The thump: a sine falling in pitch.
        double phase = 0;
        for (int i = 0; i < Math.Min(n, Dsp.Samples(0.5f)); i++)
        {
            float t = i / (float)Dsp.SampleRate;
            float hz = thumpHz * (1f + 2.5f * MathF.Exp(-t * 40f));
            phase += hz / Dsp.SampleRate;
            buffer[i] += thump * MathF.Sin(Dsp.Tau * (float)phase) * MathF.Exp(-t * 9f);
        }

        // The crunch: a burst of noise through a falling band-pass.
        var band = new Biquad();
        for (int i = 0; i < Math.Min(n, Dsp.Samples(0.35f)); i++)
        {
            float t = i / (float)Dsp.SampleRate;
            if ((i & 15) == 0) band.SetBandPass(3200f * MathF.Exp(-t * 5f) + 500f, 0.9f);
            buffer[i] += crunch * band.Process(noise.Next()) * 2.2f * MathF.Exp(-t * 14f);
        }

        // Ringing panels: a few inharmonic modes, each decaying at its own rate.
        ReadOnlySpan<float> modes = stackalloc float[] { 1f, 2.76f, 5.4f, 8.93f };
        float baseMode = 380f + noise.Next01() * 200f;
        for (int m = 0; m < modes.Length; m++)
        {
            float hz = baseMode * modes[m], rate = 6f + m * 5f, amp = ringing / (1 + m);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.SampleRate;
                buffer[i] += amp * MathF.Sin(Dsp.Tau * hz * t) * MathF.Exp(-t * rate);
            }
        }

        // Debris: small clicks and tinks scattered after the hit, thinning out.
        for (int d = 0; d < debris; d++)
        {
            float at = 0.08f + MathF.Pow(noise.Next01(), 1.6f) * (seconds * 0.7f);
            int start = Dsp.Samples(at);
            float hz = 1500f + noise.Next01() * 3500f, amp = 0.3f * (1f - at / seconds);
            for (int k = 0; k < Dsp.Samples(0.04f) && start + k < n; k++)
            {
                float t = k / (float)Dsp.SampleRate;
                buffer[start + k] += amp * MathF.Sin(Dsp.Tau * hz * t) * MathF.Exp(-t * 120f) + amp * 0.5f * noise.Next() * MathF.Exp(-t * 300f);
            }
        }

        // Scrape: metal on asphalt, a gritty band of noise that fades as the bike slows.
        if (scrape > 0f)
        {
            var grind = Biquad.BandPass(1800f, 1.2f);
            int from = Dsp.Samples(0.05f);
            for (int i = from; i < n; i++)
            {
                float t = (i - from) / (float)Dsp.SampleRate;
                float env = MathF.Min(1f, t * 20f) * MathF.Exp(-t * 2.2f) * (0.7f + 0.3f * MathF.Sin(Dsp.Tau * 13f * t));
                buffer[i] += scrape * grind.Process(noise.Next()) * 2f * env;
            }
        }

        for (int i = 0; i < n; i++) buffer[i] = Dsp.SoftClip(buffer[i]);
        Dsp.FinishOneShot(buffer);
        return new SynthClip("Crash" + weight, buffer, loop: false);
    }
}
