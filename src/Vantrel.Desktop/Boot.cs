using Vantrel.Engine;

namespace Vantrel.Desktop;

/// <summary>Puts the game together: its content and the backend that draws it.</summary>
public static class Boot
{
    public static GameHost CreateHost() => new(RegisterContent) { WindowBackend = CreateWindowBackend() };

    /// <summary>Everything the game is made of. Until the game's own scenes are registered, an empty scene.</summary>
    public static void RegisterContent(ContentRegistry content)
    {
        content.Scenes.Register("Empty", _ => { });
        Vantrel.Content.GameContent.Register(content);
    }

    /// <summary>The one place where the window backend is chosen: the raylib window, sized as the command line asks.</summary>
    static Func<LaunchOptions, IBackend>? CreateWindowBackend() => options => new Engine.Raylib.RaylibBackend(Engine.Raylib.RaylibBackendOptions.From(options));
}
