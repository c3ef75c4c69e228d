namespace Vantrel.Engine;

/// <summary>
/// Where the content registers what the game is made of before a run starts: the scenes by name and the
/// resources by path. Nothing here touches the disk, so the command line can be checked against it first.
/// </summary>
public sealed class ContentRegistry
{
    string? startScene;

    public SceneCatalog Scenes { get; } = new();

    /// <summary>Run once for each runtime made with this content, before any scene loads (input configuration, shared services).</summary>
    public event Action<Runtime>? RuntimeReady;

    internal void OnRuntimeReady(Runtime runtime) => RuntimeReady?.Invoke(runtime);
    public Resources Resources { get; } = new();

    /// <summary>The scene the game opens on; the first registered scene unless the content says otherwise.</summary>
    public string? StartScene
    {
        get => startScene ?? (Scenes.Names.Count > 0 ? Scenes.Names[0] : null);
        set => startScene = value;
    }
}
