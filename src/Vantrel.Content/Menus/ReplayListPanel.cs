using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>
/// The saved replays, newest first, behind a "REPLAYS" button of a menu: each line opens its race in its scene with
/// the replay controls; a replay the game cannot show says why and cannot be chosen.
/// </summary>
public static class ReplayListPanel
{
    /// <summary>Lines the panel shows at most (the newest).</summary>
    public const int MaxLines = 8;

    /// <summary>The list, hidden, over everything built before it; the menu's "REPLAYS" button shows it.</summary>
    public static SceneObject Build(Transform root, Runtime runtime)
    {
        var layer = UiFactory.Fill(root, "ReplayList").SceneObject;
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "Replays", "SAVED REPLAYS", new Vector2(1400, 900), out _);
        var p = panel.Transform;

        var replays = SavedReplay.List(runtime);
        var message = UiFactory.Label(p, "ReplayMessage", replays.Count == 0 ? "No saved replays yet: save one from the results of a race." : "",
            new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1240, 50), 28, TextAnchor.MiddleCenter, Muted);
        message.AutoShrink = true;
        Button? first = null;
        for (int i = 0; i < Math.Min(replays.Count, MaxLines); i++)
        {
            var info = replays[i];
            var line = MenuButton(p, "Replay" + (i + 1), info.Line(), new Vector2(0.5f, 0), new Vector2(0, 150 + i * 74), new Vector2(1240, 64), false, () =>
            {
                if (!SavedReplayLaunch.Open(runtime, info.Path, out var problem)) message.Text = "This replay cannot be shown: " + problem + ".";
            });
            if (line.SceneObject.GetComponentInChildren<Label>() is { } caption)
            {
                caption.FontSize = 26f;
                caption.AutoShrink = true;
            }
            line.Interactable = info.Problem is null;
            first ??= info.Problem is null ? line : null;
        }
        var back = MenuButton(p, "ReplaysBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(380, 84), true, () => layer.SetActive(false));
        layer.AddComponent<SelectOnShow>().target = first ?? back;
        layer.SetActive(false);
        return layer;
    }
}
