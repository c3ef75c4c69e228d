using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Hud;

/// <summary>
/// Builds a race scene's HUD: one canvas (1920×1080 reference, scaled to the window) with the racing HUD, the
/// starting grid, pause, fail, results and replay panels and the screen fade, and the <see cref="RaceUI"/>
/// wired to them. Corners hold the figures (position and lap top-left, times top-right, the minimap bottom-left,
/// the speedometer bottom-right); messages sit in the middle.
/// </summary>
public static class RaceHud
{
    /// <summary>Name of the raw image the minimap camera's picture is shown in.</summary>
    public const string MinimapViewName = "MinimapView";
    /// <summary>Name of the failure panel's revive button (hidden; a hurdle course's fall volumes show it and give it its action).</summary>
    public const string ReviveButtonName = "ReviveButton";
    /// <summary>Rows of the grid, the standings and the results.</summary>
    public const int Rows = 8;

    /// <param name="minimap">The minimap camera's render texture; the frame stays empty without one.</param>
    public static RaceUI Build(Scene scene, RenderTexture? minimap = null)
    {
        var canvas = UiFactory.Canvas(scene, "RaceHUD", sortOrder: 10);
        // Scaled by the window's height: the corner blocks keep their stacking room on wide screens, and
        // narrower screens only bring the left and right columns closer.
        canvas.MatchWidthOrHeight = 1f;
        var root = canvas.Transform;
        var hud = canvas.SceneObject.AddComponent<RaceUI>();

        RacingHudLayout.Build(root, hud, minimap);
        // The on-screen buttons ride in the racing panel and show while the mouse is in use.
        OnScreenControls.Build(hud.racePanel!.Transform).SceneObject.AddComponent<ShowWhilePointerMoves>();
        RaceMenusLayout.BuildStartingGrid(root, hud);
        RaceMenusLayout.BuildPause(root, hud);
        RaceMenusLayout.BuildFail(root, hud);
        var replay = canvas.SceneObject.AddComponent<ReplayControls>();
        ResultsLayout.BuildComplete(root, hud, replay);
        ResultsLayout.BuildReplay(root, hud, replay);

        // Last, so it covers everything; clear when the scene loads, the start fade takes it from black.
        var fade = UiFactory.Fill(root, "ScreenFade").SceneObject.AddComponent<Image>();
        fade.Color = new Color(0f, 0f, 0f, 0f);
        fade.RaycastTarget = false;
        hud.screenFade = fade;
        return hud;
    }

    /// <summary>A full-screen element holding one panel's contents.</summary>
    internal static SceneObject Layer(Transform root, string name) => UiFactory.Fill(root, name).SceneObject;

    /// <summary>A table row: a faint stripe with its labels as children, so the row hides and shows as one.</summary>
    internal static RectTransform Row(Transform parent, string name, float y, float width, float height, bool stripe)
    {
        var row = UiFactory.Element(parent, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, height));
        var back = row.SceneObject.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, stripe ? 0.07f : 0.03f);
        back.CornerRadius = 10f;
        back.RaycastTarget = false;
        return row;
    }

    /// <summary>Shows a row's stripe only while the row's position label has text (a racer fills it).</summary>
    internal static void StripeWhileFilled(RectTransform row, Label position) =>
        row.SceneObject.AddComponent<ShowWithText>().source = position;
}
