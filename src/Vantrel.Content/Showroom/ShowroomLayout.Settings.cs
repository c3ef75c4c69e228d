/*
 * Builds the settings card: player name, sound, graphics, window and touch options in the left
 * column, and the key and pad bindings in the right. Settings lays out the card and calls
 * WindowSettings and Controls for their parts, and Controls calls Cell three times for each
 * action. The option controls are left in MenuManager fields, and the binding cells are collected
 * in a KeyBindingsView. No saved value is read here, so the controls show their starting values
 * until other code sets them.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Showroom;

public static partial class ShowroomLayout
{
    /// <summary>The settings: name, sound, picture and window on the left, the touch-screen options below them, the controls on the right.</summary>
    static void Settings(Transform root, MenuManager m)
    {
        var panel = CardPanel(root, "SettingsPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(1500, 800));
        m.settingsPanel = panel.SceneObject;
        var p = panel.Transform;

        Caption(p, "PlayerCaption", "PLAYER NAME", new Vector2(0, 0), new Vector2(40, 30), new Vector2(300, 30), TextAnchor.MiddleLeft);
        m.playerName = UiFactory.InputField(p, "PlayerName", new Vector2(0, 0), new Vector2(40, 64), new Vector2(600, 72), "Your name", 16, Buttons);
        Caption(p, "VolumeCaption", "MASTER VOLUME", new Vector2(0, 0), new Vector2(40, 160), new Vector2(300, 30), TextAnchor.MiddleLeft);
        m.masterVolume = UiFactory.Slider(p, "MasterVolume", new Vector2(0, 0), new Vector2(40, 196), new Vector2(600, 56), 0f, 1f, 1f, Buttons);
        Caption(p, "GraphicsCaption", "GRAPHICS", new Vector2(0, 0), new Vector2(40, 276), new Vector2(300, 30), TextAnchor.MiddleLeft);
        // The list is created without entries, as is the window size list; they have to be
        // supplied through the menu's fields.
        m.graphicLevel = UiFactory.Dropdown(p, "GraphicLevel", new Vector2(0, 0), new Vector2(40, 312), new Vector2(600, 70), [], 0, Buttons);
        WindowSettings(p, m, 406);

        Caption(p, "TouchCaption", "TOUCH SCREENS", new Vector2(0, 0), new Vector2(40, 600), new Vector2(300, 30), TextAnchor.MiddleLeft);
        m.mobileTouchSteer = UiFactory.Toggle(p, "TouchSteer", "Touch steering", new Vector2(0, 0), new Vector2(40, 640), new Vector2(290, 48), false, null, Buttons);
        m.mobileTiltSteer = UiFactory.Toggle(p, "TiltSteer", "Tilt steering", new Vector2(0, 0), new Vector2(350, 640), new Vector2(290, 48), false, null, Buttons);
        m.mobileAutoAcceleration = UiFactory.Toggle(p, "AutoAcceleration", "Accelerate by itself", new Vector2(0, 0), new Vector2(40, 704), new Vector2(600, 48), false, null, Buttons);

        Controls(p, m);
        // DONE goes through m.Settings, whereas the garage and paint cards leave by m.Back;
        // changing it would bypass whatever m.Settings does.
        MenuButton(p, "SettingsBack", "DONE", new Vector2(1, 1), new Vector2(-40, -30), new Vector2(220, 80), true, m.Settings);
        FocusOnShow(panel.SceneObject, m.playerName);
    }

    static void WindowSettings(Transform p, MenuManager m, float y)
    {
        Caption(p, "WindowCaption", "WINDOW", new Vector2(0, 0), new Vector2(40, y), new Vector2(300, 30), TextAnchor.MiddleLeft);
        m.windowSize = UiFactory.Dropdown(p, "WindowSize", new Vector2(0, 0), new Vector2(40, y + 36), new Vector2(380, 70), [], 0, Buttons);
        // The offset of 47 centres the 48-high toggle on the 70-high list beside it: 47 + 24 and
        // 36 + 35 both give 71.
        m.fullScreen = UiFactory.Toggle(p, "FullScreen", "Full screen", new Vector2(0, 0), new Vector2(444, y + 47), new Vector2(240, 48), false, null, Buttons);
    }

    /// <summary>
    /// Matched by index to InputBindings.Actions: a reordering there mislabels rows, and an action
    /// added there without a name here makes Controls fail with an index out of range.
    /// </summary>
    static readonly string[] ActionNames =
        ["Throttle", "Brake", "Steer left", "Steer right", "Handbrake", "Nitro", "Respawn", "Pause", "Next camera", "Look left", "Look right", "Look back"];

    /// <summary>The controls: a row per action with two keys and a pad input, each a button that waits for the new one.</summary>
    static void Controls(Transform p, MenuManager m)
    {
        Caption(p, "ControlsCaption", "CONTROLS", new Vector2(0, 0), new Vector2(720, 30), new Vector2(300, 30), TextAnchor.MiddleLeft);
        Caption(p, "KeyCaption", "KEY", new Vector2(0, 0), new Vector2(960, 30), new Vector2(160, 30), TextAnchor.MiddleCenter);
        Caption(p, "AltCaption", "ALSO", new Vector2(0, 0), new Vector2(1130, 30), new Vector2(160, 30), TextAnchor.MiddleCenter);
        Caption(p, "PadCaption", "PAD", new Vector2(0, 0), new Vector2(1300, 30), new Vector2(160, 30), TextAnchor.MiddleCenter);
        var view = p.SceneObject.AddComponent<KeyBindingsView>();
        view.menu = m;
        // The method is handed over, not run, so the view can call it later.
        view.reinstall = GameInput.Install;
        var actions = InputBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            // Twelve rows end at 68 + 550 + 44 = 662, above the DONE button, whose top is at 690;
            // a thirteenth would reach 712 and its pad cell would overlap that button.
            float y = 68 + i * 50;
            var name = UiFactory.Label(p, "Action" + actions[i], ActionNames[i], new Vector2(0, 0), new Vector2(720, y), new Vector2(230, 44), 26, TextAnchor.MiddleLeft, Text);
            name.FontStyle = FontStyle.Regular;
            Cell(p, view, actions[i], KeyBindingsView.Column.Key, 960, y);
            Cell(p, view, actions[i], KeyBindingsView.Column.Alt, 1130, y);
            Cell(p, view, actions[i], KeyBindingsView.Column.Pad, 1300, y);
        }
    }

    /// <summary>
    /// Adds one binding button, placed under its column's caption by the caller's x. The button
    /// must come with a label, as its font is set without a null check.
    /// </summary>
    static void Cell(Transform p, KeyBindingsView view, InputBindings.Action action, KeyBindingsView.Column column, float x, float y)
    {
        var button = UiFactory.Button(p, action + "" + column, "", new Vector2(0, 0), new Vector2(x, y), new Vector2(160, 44), Buttons);
        var label = button.GetComponentInChildren<Label>()!;
        label.FontSize = 22;
        label.AutoShrink = true;
        // No click handler is attached here; the view receives the button together with the action
        // and column it stands for. Cells arrive row by row, in the order key, alternative, pad.
        view.cells.Add(new KeyBindingsView.Cell { button = button, label = label, action = action, column = column });
    }
}
