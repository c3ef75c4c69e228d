using Vantrel.Content.Audio.Synth;
using Vantrel.Engine;

namespace Vantrel.Content.Audio;

/// <summary>Turns synthesized sounds into the engine's audio clips.</summary>
public static class EngineAudio
{
    /// <summary>The clip's samples as an engine clip (the samples are shared, not copied).</summary>
    public static AudioClip ToAudioClip(this SynthClip clip) => new(clip.Name, clip.Samples, clip.Channels, clip.SampleRate);

    /// <summary>Every synthesized sound as an engine clip, by name.</summary>
    public static Dictionary<string, AudioClip> CreateAllClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, clip) in SoundLibrary.CreateAll()) clips[name] = clip.ToAudioClip();
        return clips;
    }
}
