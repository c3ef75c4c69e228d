using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Hud;

/// <summary>The racing HUD: position and lap, times, standings, messages, wrong way, minimap, drift points and gauges.</summary>
static class RacingHudLayout
{
    public static void Build(Transform root, RaceUI hud, RenderTexture? minimap)
    {
        var panel = RaceHud.Layer(root, "RacePanel");
        hud.racePanel = panel;
        var p = panel.Transform;
        var ui = hud.racingUI;

        // Top-left: position, large, and the lap or checkpoint count under it; a race type without one leaves no empty box.
        var place = GlassBox(p, "PositionBlock", Vector2.Zero, new Vector2(Margin, Margin), new Vector2(420, 124));
        ui.rank = Figure(place.Transform, "Rank", "", Vector2.Zero, new Vector2(26, 10), new Vector2(370, 104), 88, TextAnchor.MiddleLeft, Text);
        place.SceneObject.AddComponent<ShowWithText>().source = ui.rank;
        var lapBox = GlassBox(p, "LapBlock", Vector2.Zero, new Vector2(Margin, Margin + 132), new Vector2(420, 70));
        ui.lap = Figure(lapBox.Transform, "Lap", "", Vector2.Zero, new Vector2(28, 4), new Vector2(370, 62), 46, TextAnchor.MiddleLeft, Accent);
        lapBox.SceneObject.AddComponent<ShowWithText>().source = ui.lap;

        // Under it: the live standings, one row per racer.
        var standings = UiFactory.Element(p, "Standings", Vector2.Zero, new Vector2(Margin, Margin + 214), new Vector2(420, RaceHud.Rows * 46));
        for (int i = 0; i < RaceHud.Rows; i++)
        {
            var row = UiFactory.Element(standings.Transform, "Row" + (i + 1), Vector2.Zero, new Vector2(0, i * 46), new Vector2(420, 42));
            var back = row.SceneObject.AddComponent<Image>();
            back.Color = Glass;
            back.CornerRadius = 10f;
            back.RaycastTarget = false;
            var entry = new RaceUI.RacerInfoUI
            {
                position = Figure(row.Transform, "Position", "", Vector2.Zero, new Vector2(10, 0), new Vector2(50, 42), 28, TextAnchor.MiddleCenter, Text),
                name = Figure(row.Transform, "Name", "", Vector2.Zero, new Vector2(70, 0), new Vector2(340, 42), 28, TextAnchor.MiddleLeft, Text),
            };
            ui.inRaceStandings.Add(entry);
        }
        ui.playerColor = PlayerRow;
        ui.normalColor = Text;

        // Top-right: the times, stacked, the running one largest; lines a race type leaves empty close up.
        var times = GlassBox(p, "TimesBlock", new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(460, 214));
        var t = times.Transform;
        ui.currentLapTime = Figure(t, "CurrentLapTime", "", new Vector2(1, 0), new Vector2(-26, 0), new Vector2(420, 58), 44, TextAnchor.MiddleRight, Text);
        ui.previousLapTime = Figure(t, "PreviousLapTime", "", new Vector2(1, 0), new Vector2(-26, 0), new Vector2(420, 42), 32, TextAnchor.MiddleRight, Muted);
        ui.bestLapTime = Figure(t, "BestLapTime", "", new Vector2(1, 0), new Vector2(-26, 0), new Vector2(420, 42), 32, TextAnchor.MiddleRight, Gold);
        ui.totalTime = Figure(t, "TotalTime", "", new Vector2(1, 0), new Vector2(-26, 0), new Vector2(420, 42), 32, TextAnchor.MiddleRight, Muted);
        var stack = times.SceneObject.AddComponent<TextStack>();
        stack.lines.AddRange([ui.currentLapTime, ui.previousLapTime, ui.bestLapTime, ui.totalTime]);
        stack.padding = 14f;

        // Pause, beside the times.
        var pause = MenuButton(p, "PauseButton", "II", new Vector2(1, 0), new Vector2(-Margin - 460 - 18, Margin), new Vector2(84, 84), false, hud.PauseResume);
        ((Image)pause.TargetGraphic!).Color = Glass;
        // Steering keys and pad buttons must never reach it while riding: the mouse only.
        pause.Navigation = NavigationMode.None;

        // The middle: the countdown, the finish word and the timed messages.
        ui.countdown = Figure(p, "Countdown", "", new Vector2(0.5f), new Vector2(0, -40), new Vector2(900, 300), 240, TextAnchor.MiddleCenter, Accent);
        ui.countdown.RectTransform.Pivot = new Vector2(0.5f);
        ui.finishedText = Figure(p, "FinishedText", "", new Vector2(0.5f), new Vector2(0, -60), new Vector2(1500, 200), 120, TextAnchor.MiddleCenter, Accent);
        ui.finishedText.RectTransform.Pivot = new Vector2(0.5f);
        ui.finishedText.LetterSpacing = 6f;
        ui.raceInfo = Figure(p, "RaceInfo", "", new Vector2(0.5f), new Vector2(0, -170), new Vector2(1200, 100), 64, TextAnchor.MiddleCenter, Text);
        ui.raceInfo.RectTransform.Pivot = new Vector2(0.5f);

        // Wrong way: a no-entry sign in the middle of the view and a blinking word under it.
        ui.wrongwayImage = UiFactory.Image(p, "WrongWayImage", new Vector2(0.5f), new Vector2(0, -20), new Vector2(140, 140), Color.White, HudSprites.WrongWaySign(160));
        ui.wrongwayImage.RaycastTarget = false;
        ui.wrongwayImage.Enabled = false;
        ui.wrongwayText = Figure(p, "WrongWayText", "", new Vector2(0.5f), new Vector2(0, 100), new Vector2(700, 80), 64, TextAnchor.MiddleCenter, Warning);
        ui.wrongwayText.SceneObject.AddComponent<TextAlpha>().fadeSpeed = 3f;

        BuildMinimap(p, minimap);
        BuildDrift(p, hud);
        GaugeLayout.Build(p, hud);
    }

    /// <summary>Bottom-left: the minimap's frame around the image the minimap camera's picture goes into.</summary>
    static void BuildMinimap(Transform p, RenderTexture? minimap)
    {
        const float size = 320;
        var frame = GlassBox(p, "Minimap", new Vector2(0, 1), new Vector2(Margin, -Margin), new Vector2(size, size));
        frame.BorderWidth = 3f;
        frame.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        var view = UiFactory.Fill(frame.Transform, RaceHud.MinimapViewName, 10f).SceneObject.AddComponent<RawImage>();
        view.Texture = minimap;
        view.RaycastTarget = false;
    }

    /// <summary>Top-centre in drift races: banked points, the drift under way with its multiplier, the medal marks.</summary>
    static void BuildDrift(Transform p, RaceUI hud)
    {
        var d = hud.driftUI;
        var box = GlassBox(p, "DriftPanel", new Vector2(0.5f, 0), new Vector2(0, Margin), new Vector2(640, 206));
        d.driftPanel = box.SceneObject;
        var b = box.Transform;
        d.totalDriftPoints = Figure(b, "TotalDriftPoints", "", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(600, 80), 68, TextAnchor.MiddleCenter, Accent);
        d.currentDriftPoints = Figure(b, "CurrentDriftPoints", "", new Vector2(0.5f, 0), new Vector2(-60, 92), new Vector2(420, 56), 42, TextAnchor.MiddleCenter, Text);
        d.driftMultiplier = Figure(b, "DriftMultiplier", "", new Vector2(0.5f, 0), new Vector2(220, 92), new Vector2(140, 56), 42, TextAnchor.MiddleCenter, Gold);
        // The medal marks: a coloured dot and its points.
        (string Name, Color Colour)[] medals = [("Gold", Gold), ("Silver", Silver), ("Bronze", Bronze)];
        var disc = HudSprites.Disc(32);
        for (int i = 0; i < medals.Length; i++)
        {
            float x = -200 + i * 200;
            var dot = UiFactory.Image(b, medals[i].Name + "Dot", new Vector2(0.5f, 0), new Vector2(x - 62, 164), new Vector2(22, 22), medals[i].Colour, disc);
            dot.RaycastTarget = false;
            var label = Figure(b, medals[i].Name + "Points", "", new Vector2(0.5f, 0), new Vector2(x + 12, 156), new Vector2(130, 38), 28, TextAnchor.MiddleLeft, medals[i].Colour);
            if (i == 0) d.goldPoints = label;
            else if (i == 1) d.silverPoints = label;
            else d.bronzePoints = label;
        }
        d.driftStatus = Figure(p, "DriftStatus", "", new Vector2(0.5f, 0), new Vector2(0, Margin + 214), new Vector2(800, 62), 52, TextAnchor.MiddleCenter, Text);
    }
}
