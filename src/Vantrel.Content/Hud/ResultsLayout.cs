/*
 * Builds what follows a finished race: the race-complete panel and the controls for watching its
 * replay. Both public methods take the same RaceUI and ReplayControls: labels and panels to be
 * filled or shown later are stored in those two objects, and buttons call their methods.
 * BuildComplete stacks a table or drift results, a rewards band and a row of buttons in one panel,
 * while BuildReplay lays its parts straight on the layer so the picture stays visible. Positions
 * are fixed numbers that depend on one another, so a changed size often means moving its
 * neighbours.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Hud;

/// <summary>The race-complete panel (results table or drift results, rewards) and the replay panel.</summary>
static class ResultsLayout
{
    /// <summary>
    /// Shared by the table, its rows and the rewards band, so their edges line up inside the
    /// 1320-wide panel. The last column ends at 1010 + 220 = 1230, so a narrower table needs
    /// narrower columns too.
    /// </summary>
    const float TableWidth = 1240;

    public static void BuildComplete(Transform root, RaceUI hud, ReplayControls replay)
    {
        var layer = RaceHud.Layer(root, "RaceCompletePanel");
        hud.raceCompletePanel = layer;
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "RaceComplete", "RACE COMPLETE", new Vector2(1320, 940), out _);
        var p = panel.Transform;
        // The table and the drift results take up the same area and are both built whatever the
        // race type; hud keeps each as its own object, so one can be shown without the other.
        BuildResultsTable(p, hud);
        BuildDriftResults(p, hud);
        BuildRewards(p, hud);
        // Four buttons along the bottom: the replay's two (shown only when the race was recorded), then restart and continue.
        var buttonSize = new Vector2(290, 84);
        // Centres are 310 apart for buttons 290 wide, so the gaps are 20 and the four span -610 to
        // 610, within the panel's half width of 660.
        replay.watchButton = MenuButton(p, "WatchReplayButton", "WATCH REPLAY", new Vector2(0.5f, 1), new Vector2(-465, -40), buttonSize, false, replay.Watch);
        replay.saveButton = MenuButton(p, "SaveReplayButton", "SAVE REPLAY", new Vector2(0.5f, 1), new Vector2(-155, -40), buttonSize, false, replay.Save);
        MenuButton(p, "RestartButton", "RESTART", new Vector2(0.5f, 1), new Vector2(155, -40), buttonSize, false, hud.Restart);
        var next = MenuButton(p, "ExitButton", "CONTINUE", new Vector2(0.5f, 1), new Vector2(465, -40), buttonSize, true, hud.Exit);
        layer.AddComponent<SelectOnShow>().target = next;
    }

    // Column left edges and widths inside a row of the results table.
    static readonly (string Header, float X, float Width, TextAnchor Align)[] Columns =
    [
        ("POS", 0, 90, TextAnchor.MiddleCenter),
        ("RIDER", 110, 400, TextAnchor.MiddleLeft),
        ("BIKE", 520, 260, TextAnchor.MiddleLeft),
        ("BEST LAP", 790, 210, TextAnchor.MiddleCenter),
        ("TOTAL", 1010, 220, TextAnchor.MiddleCenter),
    ];

    static void BuildResultsTable(Transform p, RaceUI hud)
    {
        // A header strip of 40 and eight rows 58 apart: 40 + 8 * 58 = 504 high.
        var table = UiFactory.Element(p, "RaceResultsPanel", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(TableWidth, 40 + RaceHud.Rows * 58));
        hud.raceResultsPanel = table.SceneObject;
        var t = table.Transform;
        foreach (var c in Columns)
            Caption(t, c.Header + "Header", c.Header, Vector2.Zero, new Vector2(c.X, 0), new Vector2(c.Width, 30), c.Align);
        for (int i = 0; i < RaceHud.Rows; i++)
        {
            var row = RaceHud.Row(t, "ResultRow" + (i + 1), 40 + i * 58, TableWidth, 52, i % 2 == 0);
            var r = row.Transform;
            // Headers are placed in the table and cells in the row; both are equally wide, so one
            // X from Columns lines up in each. The column number is an index into Columns, so
            // reordering that array means renumbering the calls below.
            Label Cell(int column, string name, float size, Color colour) =>
                UiFactory.Label(r, name, "", Vector2.Zero, new Vector2(Columns[column].X, 0), new Vector2(Columns[column].Width, 52), size, Columns[column].Align, colour);
            var position = Cell(0, "Position", 32, Accent);
            var nameLabel = Cell(1, "Name", 30, Text);
            // A long name shrinks to its column instead of running into the next one.
            nameLabel.AutoShrink = true;
            var vehicle = Cell(2, "VehicleName", 28, Muted);
            vehicle.AutoShrink = true;
            var best = Cell(3, "BestLapTime", 30, Text);
            var total = Cell(4, "TotalTime", 30, Text);
            RaceHud.StripeWhileFilled(row, position);
            hud.raceResults.Add(new RaceUI.RacerInfoUI { position = position, name = nameLabel, vehicleName = vehicle, bestLapTime = best, totalTime = total });
        }
    }

    static void BuildDriftResults(Transform p, RaceUI hud)
    {
        var area = UiFactory.Element(p, "DriftResultsPanel", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(1100, 440));
        hud.driftResultsPanel = area.SceneObject;
        var a = area.Transform;
        var d = hud.driftResults;
        var medal = HudSprites.Medal(192);
        Image Medal(string name, Color colour)
        {
            // The medals share one sprite, tinted by colour, and one spot, so they cover one
            // another if shown together.
            var image = UiFactory.Image(a, name, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(280, 280), colour, medal);
            image.RaycastTarget = false;
            return image;
        }
        d.gold = Medal("GoldMedal", Gold);
        d.silver = Medal("SilverMedal", Silver);
        d.bronze = Medal("BronzeMedal", Bronze);
        // The box is 1.4 times the text size: 60 gives 84, so the first line ends at 40 + 84 =
        // 124, clear of the next at 150.
        Label Line(string name, float y, float size, Color colour) =>
            Figure(a, name, "", Vector2.Zero, new Vector2(420, y), new Vector2(660, size * 1.4f), size, TextAnchor.MiddleLeft, colour);
        d.totalPoints = Line("TotalPoints", 40, 60, Accent);
        d.driftRaceTime = Line("DriftRaceTime", 150, 40, Text);
        d.bestDrift = Line("BestDrift", 230, 40, Text);
        d.longestDrift = Line("LongestDrift", 310, 40, Text);
    }

    /// <summary>The reward lines and the credits and experience gained, in a band above the buttons.</summary>
    static void BuildRewards(Transform p, RaceUI hud)
    {
        var band = UiFactory.Element(p, "Rewards", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(TableWidth, 120));
        var b = band.Transform;
        var r = hud.rewardTexts;
        r.rewardCurrency = Figure(b, "RewardCurrency", "", Vector2.Zero, Vector2.Zero, new Vector2(600, 50), 38, TextAnchor.MiddleLeft, Gold);
        r.rewardVehicle = Figure(b, "RewardVehicle", "", Vector2.Zero, new Vector2(0, 60), new Vector2(600, 40), 30, TextAnchor.MiddleLeft, PlayerRow);
        r.rewardTrack = Figure(b, "RewardTrack", "", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 40), 30, TextAnchor.MiddleLeft, PlayerRow);
        // With the pivot on its left edge the label starts at the band's centre, 620, just past
        // the vehicle label, which ends at 600.
        r.rewardTrack.RectTransform.Pivot = new Vector2(0f, 0f);
        // Credits and experience must be set before the captions below, which take the labels
        // themselves as their source.
        hud.credits = Figure(b, "Credits", "", new Vector2(1, 0), Vector2.Zero, new Vector2(560, 50), 38, TextAnchor.MiddleRight, Gold);
        hud.experience = Figure(b, "Experience", "", new Vector2(1, 0), new Vector2(0, 60), new Vector2(560, 40), 30, TextAnchor.MiddleRight, Accent);
        // The career figures are bare numbers: each gets its caption while it has one.
        FigureCaption(b, "CreditsCaption", "CR EARNED", 0, 50, hud.credits);
        FigureCaption(b, "ExperienceCaption", "XP GAINED", 60, 40, hud.experience);
    }

    static void FigureCaption(Transform b, string name, string text, float y, float height, Label figure)
    {
        // The caption ends 190 short of the band's right edge, which leaves that room for the
        // right-aligned figure. The callers repeat the figure's own y and height, so both sit on
        // one line.
        var caption = Caption(b, name, text, new Vector2(1, 0), new Vector2(-190, y), new Vector2(230, height), TextAnchor.MiddleRight);
        var show = caption.SceneObject.AddComponent<ShowWithText>();
        show.source = figure;
        show.graphics.Add(caption);
    }

    public static void BuildReplay(Transform root, RaceUI hud, ReplayControls replay)
    {
        var layer = RaceHud.Layer(root, "ReplayPanel");
        hud.replayPanel = layer;
        var l = layer.Transform;
        var word = Figure(l, "ReplayWord", "REPLAY", Vector2.Zero, new Vector2(Margin + 10, Margin), new Vector2(400, 80), 64, TextAnchor.MiddleLeft, Warning);
        word.LetterSpacing = 8f;
        word.SceneObject.AddComponent<TextAlpha>();
        replay.speedLabel = Figure(l, "ReplaySpeed", "", Vector2.Zero, new Vector2(Margin + 14, Margin + 84), new Vector2(600, 50), 34, TextAnchor.MiddleLeft, Text);
        MenuButton(l, "ExitReplayButton", "EXIT", new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(240, 76), false, replay.Exit);

        // The bar runs along the bottom under the transport buttons, whatever the window's shape.
        var back = UiFactory.Image(l, "ReplayProgress", new Vector2(0, 1), new Vector2(Margin, -Margin), new Vector2(0, 18), Glass);
        // Anchors on both sides make the width follow the parent, and SizeDelta is what is added
        // to it: a 1920-wide canvas gives 1920 - 2 * Margin. The bottom-left pivot keeps the
        // offset an inset from that corner.
        back.RectTransform.AnchorMax = new Vector2(1, 1);
        back.RectTransform.Pivot = new Vector2(0, 1);
        back.RectTransform.SizeDelta = new Vector2(-2 * Margin, 18);
        back.CornerRadius = 9f;
        back.RaycastTarget = false;
        var bar = UiFactory.Image(back.Transform, "ReplayProgressFill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent);
        bar.RectTransform.Stretch(3f);
        bar.CornerRadius = 6f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        hud.progressBar = bar;

        // Rewind, pause, fast forward and the camera, centred above the bar.
        var size = new Vector2(220, 76);
        // The bar takes the 18 units above Margin, so 40 leaves 22 between its top and the
        // buttons.
        float y = -Margin - 40;
        MenuButton(l, "RewindButton", "REWIND", new Vector2(0.5f, 1), new Vector2(-345, y), size, false, replay.Rewind);
        var pause = MenuButton(l, "PauseButton", "PAUSE", new Vector2(0.5f, 1), new Vector2(-115, y), size, true, replay.Pause);
        // The caption is found among the button's children and the first label wins, so another
        // label placed ahead of it would be taken instead.
        replay.pauseCaption = pause.SceneObject.GetComponentInChildren<Label>();
        MenuButton(l, "FastForwardButton", "FAST FWD", new Vector2(0.5f, 1), new Vector2(115, y), size, false, replay.FastForward);
        MenuButton(l, "CameraButton", "CAMERA", new Vector2(0.5f, 1), new Vector2(345, y), size, false, replay.SwitchCamera);
        layer.AddComponent<SelectOnShow>().target = pause;
    }
}
