/*
 * Checks the synthesised sound set as raw samples, without playing anything. Most tests read one
 * lazily built set of clips, looked up by name, and test level, offset, loop seams and one-shot
 * ends. The determinism test synthesises clips afresh and compares them, and the last test runs
 * the makers one by one. The engine test measures the strength of single frequencies with its own
 * small Fourier sum.
 */
using Vantrel.Content.Audio.Synth;

namespace Vantrel.Game.Tests.content;

public class SoundSynthTests
{
    /// <summary>
    /// Built once, on first use, and then shared, because synthesising the set for each theory case
    /// would repeat the same work. Tests must only read the samples; a write would leak into the
    /// other cases.
    /// </summary>
    static readonly Lazy<Dictionary<string, SynthClip>> Clips = new(() => SoundLibrary.CreateAll());

    public static TheoryData<string> Names => new()
    {
        "EngineBike", "EngineQuad", "Nitro", "Skid", "CrashLight", "CrashMedium", "CrashHeavy", "CrashScrape",
        "CountdownTick", "Go", "CheckpointChime", "SpeedTrapChime", "UiClick", "MusicDesert", "MusicGrass", "MusicSnow", "MusicSky",
    };

    [Theory, MemberData(nameof(Names))]
    public void Every_clip_is_clean_audio_without_clipping_or_offset(string name)
    {
        var clip = Clips.Value[name];
        Assert.Equal(Dsp.SampleRate, clip.SampleRate);
        float peak = 0f;
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }
        // The lower bound catches a clip that is silent or far too quiet, the upper one keeps
        // headroom below full scale at 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        // The mean of the samples is the DC offset; a wave centred on zero sums to nearly nothing.
        Assert.True(Math.Abs(sum / clip.Samples.Length) < 0.005, $"DC offset {sum / clip.Samples.Length:F4}");
    }

    /// <summary>
    /// The jump from the last sample back to the first must look like any other step of the waveform;
    /// a loop cut at an arbitrary point clicks there.
    /// </summary>
    [Theory, MemberData(nameof(Names))]
    public void Loops_run_on_from_their_end_into_their_start_and_one_shots_start_and_end_in_silence(string name)
    {
        var s = Clips.Value[name].Samples;
        if (Clips.Value[name].Loop)
        {
            double sq = 0;
            // Sums the squared steps between neighbours; a clip of n samples has n - 1 of them,
            // hence the divisor below.
            for (int i = 1; i < s.Length; i++) sq += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
            float rmsStep = (float)Math.Sqrt(sq / (s.Length - 1));
            // The seam may be four times the typical step. With an RMS step of 0.01 a jump of 0.04
            // passes and 0.05 fails; the small constant leaves room for rounding in a nearly flat
            // loop.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= 4f * rmsStep + 1e-4f, $"seam {MathF.Abs(s[0] - s[^1]):F4} against steps of {rmsStep:F4}");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"starts at {s[0]}");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"ends at {s[^1]}");
        }
    }

    [Fact]
    public void The_set_has_the_loops_the_game_needs_in_the_right_shape()
    {
        var clips = Clips.Value;
        var music = clips.Values.Where(c => c.Name.StartsWith("Music", StringComparison.Ordinal)).ToList();
        Assert.True(music.Count >= 3);
        Assert.All(music, m => { Assert.True(m.Loop); Assert.InRange(m.Seconds, 15f, 30f); });
        Assert.True(SoundLibrary.CrashNames.Length >= 3);
        Assert.All(SoundLibrary.CrashNames, n => Assert.False(clips[n].Loop));
        foreach (var loop in new[] { "EngineBike", "EngineQuad", "Nitro", "Skid" }) Assert.True(clips[loop].Loop, loop);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        Assert.Equal(EngineSynth.Create(EngineVoice.Quad).Samples, EngineSynth.Create(EngineVoice.Quad).Samples);
        Assert.Equal(EffectSynth.Crash(CrashWeight.Heavy).Samples, EffectSynth.Crash(CrashWeight.Heavy).Samples);
        // Compares a serial build with the shared set, so a clip whose samples depended on build
        // order or on state shared with other clips would fail here.
        Assert.Equal(SoundLibrary.CreateAll(parallel: false)["MusicSnow"].Samples, Clips.Value["MusicSnow"].Samples);
    }

    [Fact]
    public void The_engine_loop_is_tonal_at_its_firing_frequency()
    {
        // The loop's energy at the firing frequency must stand well above a frequency between its harmonics.
        var s = Clips.Value["EngineBike"].Samples;
        // The frequency is fitted to the loop's length by the same helper library, so the sum is
        // taken at the fitted pitch and not at the nominal FiringHz.
        float firing = Dsp.FitToLoop(EngineVoice.Bike.FiringHz, s.Length);
        // A factor of 1.5 lands midway between the first and second harmonic, and 7 Hz more moves
        // it off the half order: for 100 Hz the comparison is made at 157 Hz.
        Assert.True(Magnitude(s, firing) > 3f * Magnitude(s, firing * 1.5f + 7f));
    }

    [Fact]
    public void Each_clip_is_listed_under_the_name_of_the_sound_it_makes()
    {
        // The bank makes clips one by one by these names; a maker listed under another's name would click with a crash.
        var makers = SoundLibrary.Makers;
        Assert.Equal(makers.Count, makers.Select(m => m.Name).Distinct().Count());
        var made = new string[makers.Count];
        // Each iteration writes only its own slot, so no lock is needed and the results stay in
        // list order.
        Parallel.For(0, makers.Count, i => made[i] = makers[i].Make().Name);
        Assert.Equal(makers.Select(m => m.Name), made);
    }

    /// <summary>
    /// Correlates the clip with a cosine and a sine at one frequency; the root of the summed
    /// squares does not depend on phase. The result is not divided by the length, so compare only
    /// values taken from the same clip.
    /// </summary>
    static float Magnitude(float[] s, float hz)
    {
        double re = 0, im = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double a = 2 * Math.PI * hz * i / Dsp.SampleRate;
            re += s[i] * Math.Cos(a);
            im += s[i] * Math.Sin(a);
        }
        return (float)Math.Sqrt(re * re + im * im);
    }
}
