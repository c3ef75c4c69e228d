namespace Vantrel.Engine;

/// <summary>
/// Where the content registers what the game is made of before a run starts: the scenes by name and the
/// resources by path. Nothing here touches the disk, so the command line can be checked against it first.
/// </summary>
public sealed class ContentRegistry
{
    string? startScene;

    public SceneCatalog Scenes { get; } = new();
    public Resources Resources { get; } = new();

    /// <summary>The scene the game opens on; the first registered scene unless the content says otherwise.</summary>
    public string? StartScene
    {
        get => startScene ?? (Scenes.Names.Count > 0 ? Scenes.Names[0] : null);
        set => startScene = value;
    }
}
