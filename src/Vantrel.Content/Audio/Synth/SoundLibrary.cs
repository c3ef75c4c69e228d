using Vantrel.Content.Data;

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

    /// <summary>
    /// Every clip's name and how to make it; the clips are independent, so a caller may make them one at a time,
    /// side by side, or only those it needs.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<SynthClip> Make)> Makers = new (string, Func<SynthClip>)[]
    {
        (EngineVoice.Bike.Name, () => EngineSynth.Create(EngineVoice.Bike)),
        (EngineVoice.Quad.Name, () => EngineSynth.Create(EngineVoice.Quad)),
        ("Nitro", () => EffectSynth.Nitro()),
        ("Skid", () => EffectSynth.Skid()),
        ("Wind", () => EffectSynth.Wind()),
        ("Crash" + CrashWeight.Light, () => EffectSynth.Crash(CrashWeight.Light)),
        ("Crash" + CrashWeight.Medium, () => EffectSynth.Crash(CrashWeight.Medium)),
        ("Crash" + CrashWeight.Heavy, () => EffectSynth.Crash(CrashWeight.Heavy)),
        ("Crash" + CrashWeight.Scrape, () => EffectSynth.Crash(CrashWeight.Scrape)),
        ("CountdownTick", ToneSynth.CountdownTick),
        ("Go", ToneSynth.Go),
        ("CheckpointChime", ToneSynth.CheckpointChime),
        ("SpeedTrapChime", ToneSynth.SpeedTrapChime),
        ("UiClick", ToneSynth.UiClick),
        (SongStyle.Mirage.Name, () => MusicSynth.Render(SongStyle.Mirage)),
        (SongStyle.GreenMile.Name, () => MusicSynth.Render(SongStyle.GreenMile)),
        (SongStyle.Frostline.Name, () => MusicSynth.Render(SongStyle.Frostline)),
        (SongStyle.Cloudline.Name, () => MusicSynth.Render(SongStyle.Cloudline)),
    };

    /// <summary>Builds every clip; the clips are independent, so they are made side by side when cores allow.</summary>
    public static Dictionary<string, SynthClip> CreateAll(bool parallel = true) =>
        NamedMakers.MakeAll(Makers, c => c.Name, parallel);
}
