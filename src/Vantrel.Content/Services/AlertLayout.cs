/*
 * Builds a dimmed full-screen layer with a titled panel, a message and one button, and stores them
 * on an AlertDialog added to root. Title and message start empty and the button's handler does
 * nothing, so each use must supply them through the component's fields.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Services;

/// <summary>The one-button message over the game (the offer's "Congratulations").</summary>
public static class AlertLayout
{
    public static AlertDialog Build(SceneObject root, Transform c)
    {
        var alert = root.AddComponent<AlertDialog>();
        var layer = UiFactory.Fill(c, "Alert").SceneObject;
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "AlertPanel", "", new Vector2(900, 420), out var title);
        alert.title = title;
        // The message shrinks to fit 800 by 90, since its length is unknown here.
        alert.message = UiFactory.Label(panel.Transform, "Message", "", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(800, 90), 36, TextAnchor.MiddleCenter, Text);
        alert.message.AutoShrink = true;
        alert.button = MenuButton(panel.Transform, "Ok", "Ok", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(320, 84), true, () => { });
        alert.root = layer;
        return alert;
    }
}
