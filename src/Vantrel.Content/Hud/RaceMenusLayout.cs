/*
 * Builds the panels shown before the start, while paused and after a failure, and hands their
 * changing parts to the RaceUI passed in. Each build method makes a full-screen layer, puts a
 * MenuPanel in it, wires the buttons to that RaceUI and gives the main button to SelectOnShow. No
 * state is kept here: RaceHud.Build calls the methods in turn on one root, and a layer built later
 * is drawn over the earlier ones.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Hud;

/// <summary>The starting grid, pause and fail panels.</summary>
static class RaceMenusLayout
{
    /// <summary>Seconds between pressing start and the first countdown number.</summary>
    const float StartDelay = 1f;

    public static void BuildStartingGrid(Transform root, RaceUI hud)
    {
        var layer = RaceHud.Layer(root, "StartingGridPanel");
        hud.startingGridPanel = layer;
        var panel = MenuPanel(layer.Transform, "StartingGrid", "STARTING GRID", new Vector2(1040, 800), out _);
        var p = panel.Transform;
        // Row i starts at top + 40 + i * rowH, so the eighth is at 150 + 40 + 7 * 60 = 610. Rows
        // are rowH - 6 = 54 high, which leaves a gap of 6 between stripes.
        const float width = 920, top = 150, rowH = 60;
        Caption(p, "PosHeader", "POS", new Vector2(0.5f, 0), new Vector2(-width / 2 + 50, top), new Vector2(100, 30), TextAnchor.MiddleCenter);
        // Headers are placed from the panel's centre, cells from the row's left edge: a 400-wide
        // header centred at -460 + 330 begins at -330, as does the name cell at -460 + 130. Move
        // both together.
        Caption(p, "NameHeader", "RIDER", new Vector2(0.5f, 0), new Vector2(-width / 2 + 330, top), new Vector2(400, 30), TextAnchor.MiddleLeft);
        Caption(p, "BikeHeader", "BIKE", new Vector2(0.5f, 0), new Vector2(width / 2 - 170, top), new Vector2(300, 30), TextAnchor.MiddleLeft);
        for (int i = 0; i < RaceHud.Rows; i++)
        {
            var row = RaceHud.Row(p, "GridRow" + (i + 1), top + 40 + i * rowH, width, rowH - 6, i % 2 == 0);
            var r = row.Transform;
            var entry = new RaceUI.RacerInfoUI
            {
                position = UiFactory.Label(r, "Position", "", Vector2.Zero, new Vector2(0, 0), new Vector2(100, rowH - 6), 32, TextAnchor.MiddleCenter, Accent),
                name = UiFactory.Label(r, "Name", "", Vector2.Zero, new Vector2(130, 0), new Vector2(400, rowH - 6), 32, TextAnchor.MiddleLeft, Text),
                vehicleName = UiFactory.Label(r, "VehicleName", "", Vector2.Zero, new Vector2(610, 0), new Vector2(300, rowH - 6), 30, TextAnchor.MiddleLeft, Muted),
            };
            RaceHud.StripeWhileFilled(row, entry.position);
            hud.startingGrid.Add(entry);
        }
        var start = MenuButton(p, "StartButton", "START RACE", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(420, 84), true, () => hud.StartCountDown(StartDelay));
        layer.AddComponent<SelectOnShow>().target = start;
    }

    public static void BuildPause(Transform root, RaceUI hud)
    {
        var layer = RaceHud.Layer(root, "PausePanel");
        hud.pausePanel = layer;
        // Comes before the panel, so the panel is drawn over the dimming and not under it.
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "Pause", "PAUSED", new Vector2(620, 530), out _);
        var p = panel.Transform;
        // The racing HUD's pause button calls the same PauseResume, so one method both pauses and
        // resumes.
        var resume = MenuButton(p, "ResumeButton", "RESUME", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(420, 84), true, hud.PauseResume);
        layer.AddComponent<SelectOnShow>().target = resume;
        MenuButton(p, "RestartButton", "RESTART", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(420, 84), false, hud.Restart);
        MenuButton(p, "ExitButton", "EXIT", new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(420, 84), false, hud.Exit);
    }

    public static void BuildFail(Transform root, RaceUI hud)
    {
        var layer = RaceHud.Layer(root, "FailRacePanel");
        hud.failRacePanel = layer;
        DimLayer(layer.Transform);
        // The heading starts empty and its label goes to hud.failTitle, so the text can be set for
        // each failure.
        var panel = MenuPanel(layer.Transform, "Fail", "", new Vector2(900, 500), out var title);
        title.Color = Warning;
        hud.failTitle = title;
        var p = panel.Transform;
        hud.failReason = UiFactory.Label(p, "Reason", "", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(800, 110), 40, TextAnchor.MiddleCenter, Text);
        hud.failReason.Wrap = true;
        hud.failReason.FontStyle = FontStyle.Regular;
        var restart = MenuButton(p, "RestartButton", "RESTART", new Vector2(0.5f, 1), new Vector2(-200, -50), new Vector2(340, 84), true, hud.Restart);
        layer.AddComponent<SelectOnShow>().target = restart;
        MenuButton(p, "ExitButton", "EXIT", new Vector2(0.5f, 1), new Vector2(200, -50), new Vector2(340, 84), false, hud.Exit);
        // Shown by a hurdle course's fall volumes when a fall may be revived; they also give it its action.
        var revive = MenuButton(p, RaceHud.ReviveButtonName, "REVIVE", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(440, 84), true, static () => { });
        // Its bottom edge is 150 up, above Restart and Exit, which reach 50 + 84 = 134, so showing
        // it needs no other button moved.
        revive.SceneObject.SetActive(false);
    }
}
