using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A layer over the showroom (a list) that the back key closes: while it is shown the showroom's own back step waits,
/// so Escape closes the list instead of leaving the screen under it.
/// </summary>
[FindsInScene(typeof(MenuManager), WhenMissing = "over a menu without a showroom the back key only closes the layer")]
public class CloseOnBack : Component
{
    public MenuManager? menu;

    protected override void OnEnable()
    {
        menu ??= MenuManager.Find(Scene);
        if (menu is not null) menu.backHeld = true;
        Runtime.UI.Back += Close;
    }

    protected override void OnDisable()
    {
        Runtime.UI.Back -= Close;
        menu?.ReleaseBack();
    }

    void Close() => SceneObject.SetActive(false);
}
