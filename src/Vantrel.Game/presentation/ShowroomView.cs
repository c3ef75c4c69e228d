using Vantrel.Engine;

namespace Vantrel;

/// <summary>A piece of the showroom's screen that draws more of the current state after every refresh of the showroom.</summary>
[FindsInScene(typeof(MenuManager))]
public abstract class ShowroomView : Component
{
    /// <summary>The showroom; the first of the scene when none is set.</summary>
    public MenuManager? menu;

    protected override void OnStart()
    {
        menu ??= MenuManager.Find(Scene);
        if (menu is null) return;
        menu.Refreshed += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        if (menu is not null) menu.Refreshed -= Show;
    }

    /// <summary>Draws what this piece shows for the showroom's current state.</summary>
    protected abstract void Show();
}
