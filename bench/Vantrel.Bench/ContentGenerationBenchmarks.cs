using BenchmarkDotNet.Attributes;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Audio.Synth;
using Vantrel.Content.Tracks;

namespace Vantrel.Bench;

/// <summary>
/// What start-up pays for the generated content: every synthesized sound, every texture, one sky box and
/// the six bikes. Serial figures are the one-core cost; the libraries build in parallel at start-up.
/// </summary>
[MemoryDiagnoser]
public class ContentGenerationBenchmarks
{
    [Benchmark] public int AllSoundsOneCore() => SoundLibrary.CreateAll(parallel: false).Count;

    [Benchmark] public int AllSoundsParallel() => SoundLibrary.CreateAll(parallel: true).Count;

    [Benchmark] public int AllTexturesOneCore() => TextureLibrary.CreateAll(1, parallel: false).Count;

    [Benchmark] public int OneSkyBox() => TextureLibrary.SkyBox(TrackTheme.Grass).Length;

    [Benchmark]
    public int SixBikes()
    {
        int n = 0;
        foreach (var style in Enum.GetValues<BikeStyle>()) n += BikeBuilder.Build(BikeDesign.For(style)).Children.Count;
        return n;
    }
}
