using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// A layer shown over whatever is on screen that takes the keyboard and pad while it shows, and gives them back to
/// the control they were on (or the screen's first one when it has gone) when it closes.
/// </summary>
public sealed class ModalLayer
{
    SceneObject? modalBefore;
    Selectable? selectedBefore;

    public void Open(UiSystem ui, SceneObject layer, Selectable? focus)
    {
        layer.SetActive(true);
        if (!ReferenceEquals(ui.ModalRoot, layer))
        {
            modalBefore = ui.ModalRoot;
            selectedBefore = ui.Selected;
        }
        ui.ModalRoot = layer;
        if (focus is not null) ui.SetSelected(focus);
    }

    public void Close(UiSystem ui, SceneObject layer)
    {
        layer.SetActive(false);
        if (!ReferenceEquals(ui.ModalRoot, layer)) return;
        ui.ModalRoot = modalBefore is { IsAlive: true } m ? m : null;
        if (selectedBefore is { IsActiveAndEnabled: true } s) ui.SetSelected(s);
        else ui.FirstSelected?.Select();
    }
}
