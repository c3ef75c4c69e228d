using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content;

/// <summary>
/// The race HUD's on-screen controls: a touch layout (steer buttons bottom left, throttle, brake and nitro bottom
/// right), a tilt layout (brake bottom left, throttle and nitro bottom right) and the camera and reset buttons
/// top right that both share. On the desktop the mouse presses them like a finger.
/// </summary>
public static class OnScreenControls
{
    static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), TopRight = new(1, 0);
    static readonly Vector2 Big = new(190, 190), Small = new(150, 150), Wide = new(150, 80);

    /// <summary>Builds the controls under <paramref name="canvas"/> and returns their manager.</summary>
    public static MobileControlManager Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "MobileControls");
        var manager = root.SceneObject.AddComponent<MobileControlManager>();

        var touch = UiFactory.Fill(root.Transform, "TouchPanel");
        Hold(touch.Transform, "SteerLeft", "<", ButtonAction.SteerLeft, BottomLeft, new Vector2(40, -40), Big);
        Hold(touch.Transform, "SteerRight", ">", ButtonAction.SteerRight, BottomLeft, new Vector2(260, -40), Big);
        Hold(touch.Transform, "Accelerate", "GAS", ButtonAction.Accelerate, BottomRight, new Vector2(-40, -40), Big);
        Hold(touch.Transform, "Brake", "BRAKE", ButtonAction.Brake, BottomRight, new Vector2(-260, -40), Big);
        Hold(touch.Transform, "Nitro", "NITRO", ButtonAction.Nitro, BottomRight, new Vector2(-60, -260), Small);

        var tilt = UiFactory.Fill(root.Transform, "TiltPanel");
        Hold(tilt.Transform, "Brake", "BRAKE", ButtonAction.Brake, BottomLeft, new Vector2(40, -40), Big);
        Hold(tilt.Transform, "Accelerate", "GAS", ButtonAction.Accelerate, BottomRight, new Vector2(-40, -40), Big);
        Hold(tilt.Transform, "Nitro", "NITRO", ButtonAction.Nitro, BottomRight, new Vector2(-260, -60), Small);
        tilt.SceneObject.SetActive(false);

        Hold(root.Transform, "SwitchCamera", "CAM", ButtonAction.SwitchCamera, TopRight, new Vector2(-40, 140), Wide);
        Hold(root.Transform, "Respawn", "RESET", ButtonAction.Respawn, TopRight, new Vector2(-210, 140), Wide);

        manager.touchPanel = touch.SceneObject;
        manager.tiltPanel = tilt.SceneObject;
        return manager;
    }

    // The hold button comes before the clickable one on the object, so it gets the presses and releases
    // (and passes them on for the pressed look) while the clickable one gets the clicks.
    static UIButton Hold(Transform parent, string name, string caption, ButtonAction action, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var style = UiStyle.Default;
        var rt = UiFactory.Element(parent, name, anchor, position, size);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = style.Control.WithAlpha(0.55f);
        back.CornerRadius = size.Y * 0.5f;
        back.BorderWidth = 3f;
        back.BorderColor = style.ControlBorder;
        var hold = rt.SceneObject.AddComponent<UIButton>();
        hold.buttonAction = action;
        var click = rt.SceneObject.AddComponent<Button>();
        click.TargetGraphic = back;
        click.Navigation = NavigationMode.None;
        var text = UiFactory.Label(rt.Transform, "Text", caption, Vector2.Zero, Vector2.Zero, Vector2.Zero, style.FontSize, TextAnchor.MiddleCenter, style.Text);
        text.RectTransform.Stretch(8f);
        return hold;
    }
}
