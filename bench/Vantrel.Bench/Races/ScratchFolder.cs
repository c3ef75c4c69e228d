namespace Vantrel.Bench.Races;

/// <summary>A data folder of the game's own for one benchmark run, under the system's temporary folder, deleted afterwards.</summary>
public sealed class ScratchFolder(string prefix) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
