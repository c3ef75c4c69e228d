using Vantrel.Engine;

namespace Vantrel.Game.Tests.Career;

/// <summary>A fresh app run with its own data folder on disk: a new runtime, the shared game state of a fresh
/// start and a default save record. Deletes the folder at the end.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder(bool onDisk = true)
    {
        if (onDisk)
        {
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantrel-save-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }
        Runtime = NewRun();
    }

    public string? Path { get; }
    public Runtime Runtime { get; private set; }
    public Log Log => Runtime.Log;
    public string SaveFile => System.IO.Path.Combine(Path!, "SavedGame.json");

    public string Text
    {
        get => File.ReadAllText(SaveFile);
        set => File.WriteAllText(SaveFile, value);
    }

    /// <summary>Ends this run and starts the app again on the same folder.</summary>
    public Runtime Restart()
    {
        Runtime.Dispose();
        return Runtime = NewRun();
    }

    Runtime NewRun()
    {
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        return new Runtime(new RuntimeOptions
        {
            DataFolder = Path is null ? null : new DataFolder(Path),
            LogToConsole = false,
            Seed = 1,
        });
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameManager.Reset();
        SaveData.Instance = new SaveData();
        if (Path is not null) Directory.Delete(Path, recursive: true);
    }
}
