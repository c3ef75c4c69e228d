using Vantrel.Content.Audio.Synth;
using Vantrel.Engine;

namespace Vantrel.Content.Audio;

/// <summary>
/// The game's synthesized sounds as engine clips, made once per process on first use (in parallel) and
/// shared by every scene and template. Names are those of <see cref="SoundLibrary"/>.
/// </summary>
public static class SoundBank
{
    static readonly Lazy<Dictionary<string, AudioClip>> clips = new(() =>
        SoundLibrary.CreateAll().ToDictionary(p => p.Key, p => p.Value.ToAudioClip(), StringComparer.Ordinal),
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Clip(string name) =>
        clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"No synthesized sound is named '{name}'.");

    public static IEnumerable<string> Names => clips.Value.Keys;
}
