namespace Vantrel.Engine;

/// <summary>
/// A sound held in memory as PCM samples in -1..1: mono, or stereo interleaved left/right, at any sample rate.
/// Clips are shared assets: any number of sources may play one clip at once.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }
    /// <summary>Interleaved samples; a stereo frame is two samples.</summary>
    public float[] Samples { get; }
    public int Channels { get; }
    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (one per channel group).</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frames / (float)Frequency;

    /// <summary>Makes a mono clip of <paramref name="seconds"/> from a function of time in seconds.</summary>
    public static AudioClip FromFunction(string name, float seconds, int frequency, Func<float, float> wave)
    {
        var samples = new float[Math.Max(1, (int)MathF.Round(seconds * frequency))];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)frequency), -1f, 1f);
        return new AudioClip(name, samples, 1, frequency);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
