using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Showroom short cuts beside the focus navigation: the pad's shoulder buttons, Page Up/Down and Q/E step to the
/// previous or next bike (or track) wherever the focus is, and the pad's Y opens and closes the settings.
/// </summary>
public class MenuShortcuts : Component
{
    public MenuManager? menu;

    protected override void OnFrame()
    {
        if (menu is null || menu.backHeld || menu.promptPanel is { ActiveSelf: true }) return;
        var input = Runtime.Input;
        bool cycling = menu.state is MenuManager.State.VehicleSelect or MenuManager.State.TrackSelect;
        if (cycling && (input.GetGamepadButtonDown(GamepadButton.LeftBumper) || input.GetKeyDown(KeyCode.PageUp) || input.GetKeyDown(KeyCode.Q)))
            menu.Previous();
        else if (cycling && (input.GetGamepadButtonDown(GamepadButton.RightBumper) || input.GetKeyDown(KeyCode.PageDown) || input.GetKeyDown(KeyCode.E)))
            menu.Next();
        else if (input.GetGamepadButtonDown(GamepadButton.Y) && menu.state is not MenuManager.State.Loading)
            menu.Settings();
    }
}
