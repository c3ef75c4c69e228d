namespace Vantrel.Content.Audio.Synth;

/// <summary>
/// Every synthesized sound of the game, made once at start-up. Names: "EngineBike", "EngineQuad", "Nitro",
/// "Skid", "Wind", "CrashLight", "CrashMedium", "CrashHeavy", "CrashScrape", "CountdownTick", "Go",
/// "CheckpointChime", "SpeedTrapChime", "UiClick", "MusicDesert", "MusicGrass", "MusicSnow", "MusicSky".
/// </summary>
public static class SoundLibrary
{
    /// <summary>The names of the crash sounds, lightest first.</summary>
    public static readonly string[] CrashNames = { "CrashLight", "CrashMedium", "CrashHeavy", "CrashScrape" };

    /// <summary>Builds every clip; the clips are independent, so they are made side by side when cores allow.</summary>
    public static Dictionary<string, SynthClip> CreateAll(bool parallel = true)
    {
        var makers = new Func<SynthClip>[]
        {
            () => EngineSynth.Create(EngineVoice.Bike),
            () => EngineSynth.Create(EngineVoice.Quad),
            () => EffectSynth.Nitro(),
            () => EffectSynth.Skid(),
            () => EffectSynth.Wind(),
            () => EffectSynth.Crash(CrashWeight.Light),
            () => EffectSynth.Crash(CrashWeight.Medium),
            () => EffectSynth.Crash(CrashWeight.Heavy),
            () => EffectSynth.Crash(CrashWeight.Scrape),
            ToneSynth.CountdownTick,
            ToneSynth.Go,
            ToneSynth.CheckpointChime,
            ToneSynth.SpeedTrapChime,
            ToneSynth.UiClick,
            () => MusicSynth.Render(SongStyle.Mirage),
            () => MusicSynth.Render(SongStyle.GreenMile),
            () => MusicSynth.Render(SongStyle.Frostline),
            () => MusicSynth.Render(SongStyle.Cloudline),
        };
        var clips = new SynthClip[makers.Length];
        if (parallel) Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        else for (int i = 0; i < makers.Length; i++) clips[i] = makers[i]();
        var byName = new Dictionary<string, SynthClip>(StringComparer.Ordinal);
        foreach (var c in clips) byName[c.Name] = c;
        return byName;
    }
}
