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
        m.graphicLevel = UiFactory.Dropdown(p, "GraphicLevel", new Vector2(0, 0), new Vector2(40, 312), new Vector2(600, 70), [], 0, Buttons);
        WindowSettings(p, m, 406);

        Caption(p, "TouchCaption", "TOUCH SCREENS", new Vector2(0, 0), new Vector2(40, 600), new Vector2(300, 30), TextAnchor.MiddleLeft);
        m.mobileTouchSteer = UiFactory.Toggle(p, "TouchSteer", "Touch steering", new Vector2(0, 0), new Vector2(40, 640), new Vector2(290, 48), false, null, Buttons);
        m.mobileTiltSteer = UiFactory.Toggle(p, "TiltSteer", "Tilt steering", new Vector2(0, 0), new Vector2(350, 640), new Vector2(290, 48), false, null, Buttons);
        m.mobileAutoAcceleration = UiFactory.Toggle(p, "AutoAcceleration", "Accelerate by itself", new Vector2(0, 0), new Vector2(40, 704), new Vector2(600, 48), false, null, Buttons);

        Controls(p, m);
        MenuButton(p, "SettingsBack", "DONE", new Vector2(1, 1), new Vector2(-40, -30), new Vector2(220, 80), true, m.Settings);
        FocusOnShow(panel.SceneObject, m.playerName);
    }
}
