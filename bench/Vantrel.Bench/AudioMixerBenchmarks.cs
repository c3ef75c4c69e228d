using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// The mixer filling one device buffer (1024 stereo frames at 48 kHz, about 21 ms of sound) with a race's worth
/// of voices: looping engines and skids around the listener at different pitches, positioned, plus one-shots.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    Runtime runtime = null!;
    readonly float[] buffer = new float[2 * 1024];

    [Params(8, 32, 48)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        var engine = AudioClip.FromFunction("engine", 1f, 44100, t => 0.3f * MathF.Sin(MathF.Tau * 90 * t) + 0.1f * MathF.Sin(MathF.Tau * 180 * t));
        runtime.Catalog.Register("Race", scene =>
        {
            scene.CreateObject("Camera").AddComponent<AudioListener>();
            for (int i = 0; i < Voices; i++)
            {
                float a = i * 0.7f;
                var source = scene.CreateObject("Bike" + i, new Vector3(MathF.Cos(a) * (5 + i), 0, MathF.Sin(a) * (5 + i))).AddComponent<AudioSource>();
                source.Clip = engine;
                source.Loop = true;
                source.SpatialBlend = 1f;
                source.MinDistance = 3f;
                source.Pitch = 0.8f + 0.03f * i;
                source.PlayOnAwake = true;
            }
        });
        runtime.SceneLoader.LoadNow("Race");
        for (int i = 0; i < 10; i++) runtime.Audio.Mix(buffer);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public float MixBuffer()
    {
        runtime.Audio.Mix(buffer);
        return buffer[0];
    }
}
