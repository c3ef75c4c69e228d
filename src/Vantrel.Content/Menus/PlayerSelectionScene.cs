/*
 * Builds the rider selection in one pass: the studio, then a PlayerSelection component with a bike
 * copy for each entry of TrainingRiders.All, then the canvas. The component has to exist before
 * the canvas, because its methods are the buttons' click handlers and its fields receive the
 * finished name text, bars and buttons. Nothing here handles input itself: once Build returns,
 * browsing and starting go through the component's Previous, Next and PlayLevel.
 */
using System.Numerics;
using Vantrel.Content.Scenes;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>The training ground's rider selection: the bike on a turntable floor on the left, its figures and the play button on the right.</summary>
public static class PlayerSelectionScene
{
    public const string SceneName = nameof(global::Scenes.PlayerSelection);

    public static void Build(Scene scene)
    {
        Studio(scene);
        var selection = scene.CreateObject("PlayerSelection").AddComponent<PlayerSelection>();
        selection.PreviousScene = global::Scenes.MainMenu;
        selection.NextScene = global::Scenes.GamePlay;
        selection.TrainingLevels = TrainingGround.LevelCount;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 140f * MathX.Deg2Rad);
        // ToArray makes the copies here and once; left lazy, the query would put new bikes into
        // the scene at each enumeration. The array keeps the order of TrainingRiders.All, and the
        // copies share one spot, so two visible at once would overlap.
        selection.Players = TrainingRiders.All.Select(r =>
        {
            var bike = TrainingRiders.Copy(r, scene, new Vector3(-0.9f, 0f, 0f), facing);
            // The copy is for display, so its PlayerControl is turned off; a bike without that
            // component passes unchanged.
            if (bike.GetComponent<PlayerControl>() is { } player) player.Enabled = false;
            return new PlayerSelection.PlayerAttributes
            {
                Name = r.Name, Info = TrainingRiders.Info(r), PlayerObject = bike,
                Speed = r.Speed, Handling = r.Handling, Acceleration = r.Acceleration, LevelRequired = r.LevelRequired,
            };
        }).ToArray();

        var canvas = UiFactory.Canvas(scene, "PlayerSelectionUI");
        var root = canvas.Transform;
        MenuLayout.Header(root, "TRAINING GROUND", "CHOOSE YOUR RIDER");
        MenuLayout.Badge(root);
        var panel = UiFactory.Panel(root, "Rider", new Vector2(1, 0.5f), new Vector2(-Margin - 20, 20), new Vector2(720, 720), Buttons);
        panel.Color = PanelTop.WithAlpha(0.94f);
        panel.GradientBottom = PanelBottom.WithAlpha(0.94f);
        panel.RectTransform.Pivot = new Vector2(1, 0.5f);
        var p = panel.Transform;
        var ui = selection.Selection_UI;
        // Offsets count down from the panel's top edge, where the anchor's y is 0: the name at 40,
        // bars from 150, the info text at 430, buttons from 540 to 630 of 720.
        selection.playerNameText = Figure(p, "RiderName", "", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(640, 70), 48, TextAnchor.MiddleCenter, Text);
        ui.Speed_Bar = Bar(p, "SPEED", 150);
        ui.Handling_Bar = Bar(p, "HANDLING", 240);
        ui.Acceleration_Bar = Bar(p, "ACCELERATION", 330);
        var info = UiFactory.Label(p, "InfoText", "", new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(640, 80), 28, TextAnchor.MiddleCenter, Warning);
        info.Wrap = true;
        ui.InfoText = info;
        ui.PrevBtn = MenuButton(p, "PrevButton", "<", new Vector2(0.5f, 0), new Vector2(-250, 540), new Vector2(110, 90), false, selection.Previous).SceneObject;
        ui.PlayBtn = MenuButton(p, "PlayButton", "RIDE", new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(340, 90), true, selection.PlayLevel);
        ui.NextBtn = MenuButton(p, "NextButton", ">", new Vector2(0.5f, 0), new Vector2(250, 540), new Vector2(110, 90), false, selection.Next).SceneObject;
        Caption(p, "Objectives", "THREE LEVELS: GATES  ·  NITRO  ·  BRAKING", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(640, 30), TextAnchor.MiddleCenter);
        MenuLayout.BackButton(root, selection.BackBtn);
        var (screen, bar, fill) = MenuLayout.LoadingScreen(root);
        ui.LoadingScreen = screen;
        ui.FillBar = bar;
        ui.Fillbar1 = fill;
        MenuLayout.FocusFirst(scene, ui.PlayBtn);
    }

    /// <summary>
    /// Returns the coloured fill, not the faint track behind it, because the fill is the part that
    /// shows a value. The caption takes y to y + 30 and the bar y + 40 to y + 62, so the callers'
    /// step of 90 leaves 28 free between rows.
    /// </summary>
    static Image Bar(Transform p, string caption, float y)
    {
        Caption(p, caption + "Caption", caption, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(600, 30), TextAnchor.MiddleLeft);
        var back = UiFactory.Image(p, caption + "Back", new Vector2(0.5f, 0), new Vector2(0, y + 40), new Vector2(600, 22), new Color(1f, 1f, 1f, 0.1f));
        back.CornerRadius = 11f;
        var fill = UiFactory.Image(back.Transform, caption + "Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent);
        fill.RectTransform.Stretch();
        fill.CornerRadius = 11f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>A lit floor, a sky and a camera that frames the bike on the left of the screen.</summary>
    static void Studio(Scene scene)
    {
        scene.Rendering.Settings.Fog = false;
        Stage.Sky(scene, new Color(0.10f, 0.13f, 0.22f), new Color(0.32f, 0.30f, 0.34f), new Color(0.12f, 0.12f, 0.14f), new Color(0.42f, 0.44f, 0.5f));
        Stage.Sun(scene, "Key Light", new Vector3(0.5f, -0.8f, 0.6f), new Color(1f, 0.95f, 0.88f), 1.15f);
        Stage.PavedFloor(scene, "Floor", Vector3.Zero, new Vector2(40f, 40f), new Color(0.9f, 0.9f, 0.95f), new Vector2(10f, 10f));
        var view = scene.CreateObject("Main Camera");
        view.Tag = Tags.MainCamera;
        // The position is set before LookAt, which works out the rotation from where the camera
        // stands. The aim is at x = 0.45 while the bikes stand at x = -0.9, so they fall 1.35 left
        // of the centre line and leave the right side to the panel.
        view.Transform.Position = new Vector3(0.7f, 1.35f, -4.3f);
        view.Transform.LookAt(new Vector3(0.45f, 0.75f, 0f));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.1f;
    }
}
