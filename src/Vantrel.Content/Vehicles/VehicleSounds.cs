using System.Collections.Concurrent;
using Vantrel.Content.Audio;
using Vantrel.Content.Audio.Synth;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The sounds a vehicle carries, synthesized once per process on first use and shared by every template
/// (clips are read-only once made): each engine voice, the nitro hiss, the tyre skid and the crashes.
/// </summary>
public static class VehicleSounds
{
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);

    /// <summary>The engine loop of a voice.</summary>
    public static AudioClip Engine(EngineVoice voice) => Get(voice.Name, () => EngineSynth.Create(voice));

    public static AudioClip Nitro => Get("Nitro", () => EffectSynth.Nitro());

    public static AudioClip Skid => Get("Skid", () => EffectSynth.Skid());

    /// <summary>The crash sounds, lightest first; a collision picks one at random.</summary>
    public static IEnumerable<AudioClip> Crashes()
    {
        yield return Get(SoundLibrary.CrashNames[0], () => EffectSynth.Crash(CrashWeight.Light));
        yield return Get(SoundLibrary.CrashNames[1], () => EffectSynth.Crash(CrashWeight.Medium));
        yield return Get(SoundLibrary.CrashNames[2], () => EffectSynth.Crash(CrashWeight.Heavy));
        yield return Get(SoundLibrary.CrashNames[3], () => EffectSynth.Crash(CrashWeight.Scrape));
    }

    static AudioClip Get(string name, Func<SynthClip> make) =>
        clips.GetOrAdd(name, _ => new Lazy<AudioClip>(() => make().ToAudioClip(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
