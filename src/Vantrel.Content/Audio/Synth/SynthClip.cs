namespace Vantrel.Content.Audio.Synth;

/// <summary>
/// A synthesized sound: mono float PCM in -1..1 at <see cref="SampleRate"/>. A looping clip is built so that
/// its last sample runs on into its first without a click.
/// </summary>
public sealed class SynthClip
{
    public SynthClip(string name, float[] samples, bool loop, int sampleRate = Dsp.SampleRate)
    {
        Name = name;
        Samples = samples;
        Loop = loop;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public float Seconds => Samples.Length / (float)SampleRate;
}
