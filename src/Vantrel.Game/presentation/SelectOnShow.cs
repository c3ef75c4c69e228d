using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Gives a panel's main control the keyboard and gamepad focus whenever the panel is shown.</summary>
public class SelectOnShow : Component
{
    public Selectable? target;

    // Every panel is enabled once as the scene comes to life; the one still shown at the start takes the focus then.
    protected override void OnEnable() => Focus();

    protected override void OnStart() => Focus();

    void Focus()
    {
        if (target is { IsAlive: true } && SceneObject.ActiveInHierarchy) Runtime.UI.SetSelected(target);
    }
}
