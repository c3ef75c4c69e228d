using System.Collections.Concurrent;
using Vantrel.Content.Audio.Synth;
using Vantrel.Content.Data;
using Vantrel.Engine;

namespace Vantrel.Content.Audio;

/// <summary>
/// The one way synthesized sound reaches the engine: the game's sounds as engine clips, made once per process on
/// first use (the library's in parallel) and shared by every scene and template; clips are read-only once made.
/// Names are those of <see cref="SoundLibrary"/>.
/// </summary>
public static class SoundBank
{
    /// <summary>Each clip is made once, by whichever thread asks first; a scene asking for one waits only for that one.</summary>
    static readonly LazyAssets<AudioClip> clips =
        new(SoundLibrary.Makers.Select(m => (m.Name, (Func<AudioClip>)(() => m.Make().ToAudioClip()))));

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> voices = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts synthesizing the sounds on the thread pool, each on its own, so they are ready (or nearly) when a
    /// template first asks, and a menu's click need not wait for the race music.
    /// </summary>
    public static void PrepareInBackground() => clips.PrepareInBackground();

    public static AudioClip Clip(string name) =>
        clips.TryGet(name, out var c) ? c : throw new KeyNotFoundException($"No synthesized sound is named '{name}'.");

    public static IEnumerable<string> Names => clips.Names;

    /// <summary>The engine loop of a voice: the library's own for its voices, any other synthesized once and kept.</summary>
    public static AudioClip Engine(EngineVoice voice) =>
        clips.TryGet(voice.Name, out var c) ? c
            : voices.GetOrAdd(voice.Name, _ => new Lazy<AudioClip>(() => EngineSynth.Create(voice).ToAudioClip(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The crash sounds, lightest first; a collision picks one at random.</summary>
    public static IEnumerable<AudioClip> Crashes() => SoundLibrary.CrashNames.Select(Clip);

    /// <summary>The clip's samples as an engine clip (the samples are shared, not copied).</summary>
    public static AudioClip ToAudioClip(this SynthClip clip) => new(clip.Name, clip.Samples, clip.Channels, clip.SampleRate);
}
