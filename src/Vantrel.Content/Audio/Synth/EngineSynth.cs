namespace Vantrel.Content.Audio.Synth;

/// <summary>The voice of an engine; the values a sound designer would tune.</summary>
public sealed record EngineVoice
{
    public required string Name { get; init; }
    /// <summary>Exhaust pulses per second at the loop's own pitch (rpm / 60 × firing strokes per revolution).</summary>
    public required float FiringHz { get; init; }
    /// <summary>Resonance of the exhaust pipe that each pulse rings at, as a multiple of the firing frequency.</summary>
    public float PipeResonance { get; init; } = 3.2f;
    /// <summary>How long a pulse rings, in firing periods.</summary>
    public float PulseDecay { get; init; } = 0.35f;
    /// <summary>Cycle-to-cycle variation of pulse strength, 0..1 (a lumpy single reads as alive).</summary>
    public float Roughness { get; init; } = 0.12f;
    /// <summary>Level of the crankshaft rumble at half and a quarter of the firing frequency.</summary>
    public float Rumble { get; init; } = 0.3f;
    /// <summary>Level of the combustion and intake hiss that rides on every pulse.</summary>
    public float Breath { get; init; } = 0.12f;
    /// <summary>Top of the tone: the low-pass that stands for the silencer.</summary>
    public float MufflerHz { get; init; } = 2600f;
    public float LoopSeconds { get; init; } = 1f;
    public uint Seed { get; init; } = 1;

    /// <summary>The sport-bike four: a smooth, fast pulse train; played faster as the revs rise.</summary>
    public static EngineVoice Bike { get; } = new()
    {
        Name = "EngineBike", FiringHz = 100f, PipeResonance = 3.6f, PulseDecay = 0.3f, Roughness = 0.08f,
        Rumble = 0.22f, Breath = 0.1f, MufflerHz = 3200f, Seed = 11,
    };

    /// <summary>The quad's big single: slow, lumpy thumps with a lot of crank.</summary>
    public static EngineVoice Quad { get; } = new()
    {
        Name = "EngineQuad", FiringHz = 46f, PipeResonance = 5.5f, PulseDecay = 0.5f, Roughness = 0.22f,
        Rumble = 0.45f, Breath = 0.18f, MufflerHz = 1800f, Seed = 23,
    };
}

/// <summary>
/// Builds engine loops from exhaust pulses: each firing rings the pipe as a decaying resonance with a puff of
/// noise, a crankshaft rumble runs underneath, and a silencer low-pass rounds it off. Every periodic part
/// fits a whole number of cycles into the loop and pulses wrap around its end, so it loops seamlessly.
/// The loop sits at idle-to-mid revs; the vehicle's sound drives it with playback pitch.
/// </summary>
public static class EngineSynth
{
    public static SynthClip Create(EngineVoice voice)
    {
        int n = Dsp.Samples(voice.LoopSeconds);
        var buffer = new float[n];
        float firing = Dsp.FitToLoop(voice.FiringHz, n);
        int pulses = (int)MathF.Round(firing * n / Dsp.SampleRate);
        float period = n / (float)pulses;
        float ring = firing * voice.PipeResonance;
        int pulseLength = (int)(period * 3f);
        float decay = 1f / (voice.PulseDecay * period);
        var noise = new NoiseSource(voice.Seed);
        for (int p = 0; p < pulses; p++)
        {
            int start = (int)(p * period);
            float strength = 1f + (noise.Next() * voice.Roughness);
            float ringHz = ring * (1f + noise.Next() * 0.015f);
            float w = Dsp.Tau * ringHz / Dsp.SampleRate;
            for (int k = 0; k < pulseLength; k++)
            {
                float env = MathF.Exp(-k * decay);
                // A sharp front and a ringing tail: the pipe's resonance plus its octave.
                float tone = MathF.Sin(w * k) + 0.45f * MathF.Sin(2f * w * k + 0.7f) + 0.2f * MathF.Sin(0.5f * w * k);
                float puff = noise.Next() * voice.Breath * MathF.Exp(-k * decay * 0.6f);
                Dsp.AddWrapped(buffer, start + k, strength * env * (tone + puff * 4f));
            }
        }

        // Crank rumble: half and quarter orders, phase-locked to the loop.
        float half = Dsp.FitToLoop(firing * 0.5f, n), quarter = Dsp.FitToLoop(firing * 0.25f, n);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            buffer[i] += voice.Rumble * (MathF.Sin(Dsp.Tau * half * t) + 0.6f * MathF.Sin(Dsp.Tau * quarter * t + 1.3f));
        }

        // A steady bed of mechanical noise under the pulses.
        var mech = new NoiseSource(voice.Seed + 7);
        for (int i = 0; i < n; i++) buffer[i] += mech.Next() * voice.Breath * 0.25f;

        var muffler = Biquad.LowPass(voice.MufflerHz, 0.8f);
        Dsp.FilterLoop(buffer, ref muffler);
        var body = Biquad.LowPass(voice.MufflerHz * 1.8f, 0.6f);
        Dsp.FilterLoop(buffer, ref body);
        var rumbleCut = Biquad.HighPass(25f, 0.7f);
        Dsp.FilterLoop(buffer, ref rumbleCut);
        for (int i = 0; i < n; i++) buffer[i] = Dsp.SoftClip(buffer[i] * 0.8f);
        Dsp.FinishLoop(buffer);
        return new SynthClip(voice.Name, buffer, loop: true);
    }
}
