/*
 * Lays out the quick-race card: the map with its own arrows, the track's name and figures below
 * it, the race settings beside them and the buttons at the bottom. Build calls Tracks once for
 * each scene it builds. The name, length, best time and map image are created empty and handed to
 * the MenuManager through its fields, while clicks travel the other way, through the manager's
 * methods passed in as handlers.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Showroom;

public static partial class ShowroomLayout
{
    static readonly Vector2 MapArrow = new(64, 110);

    /// <summary>The quick-race card: the track's map and figures, its race settings and the race button.</summary>
    static void Tracks(Transform root, MenuManager m)
    {
        var panel = CardPanel(root, "TrackSelectPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1280, 760));
        m.trackSelectPanel = panel.SceneObject;
        var p = panel.Transform;

        var frame = UiFactory.Image(p, "MapFrame", new Vector2(0, 0), new Vector2(36, 36), new Vector2(440, 300), new Color(0f, 0f, 0f, 0.35f));
        frame.CornerRadius = 16f;
        m.trackImage = UiFactory.Element(frame.Transform, "TrackImage", Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<RawImage>();
        // The zero size above does not matter, because Stretch ties the image to its frame with a
        // 6 px margin: 440 × 300 leaves 428 × 288 for the map.
        m.trackImage.RectTransform.Stretch(6f);
        m.trackImage.RaycastTarget = false;
        // The garage's arrows lie under this card: the map carries its own, so a mouse can change the track.
        Arrow(frame.Transform, "PrevTrack", "\u25C0", new Vector2(0, 0.5f), new Vector2(8, 0), MapArrow, m.Previous);
        Arrow(frame.Transform, "NextTrack", "\u25B6", new Vector2(1, 0.5f), new Vector2(-8, 0), MapArrow, m.Next);

        m.trackName = Figure(p, "TrackName", "", new Vector2(0, 0), new Vector2(36, 352), new Vector2(440, 60), 44, TextAnchor.MiddleLeft, Text);
        Caption(p, "LengthCaption", "LENGTH", new Vector2(0, 0), new Vector2(36, 430), new Vector2(200, 30), TextAnchor.MiddleLeft);
        m.trackLength = UiFactory.Label(p, "TrackLength", "", new Vector2(0, 0), new Vector2(36, 460), new Vector2(200, 44), 34, TextAnchor.MiddleLeft, Text);
        Caption(p, "BestCaption", "BEST LAP", new Vector2(0, 0), new Vector2(256, 430), new Vector2(220, 30), TextAnchor.MiddleLeft);
        m.bestTime = UiFactory.Label(p, "BestTime", "", new Vector2(0, 0), new Vector2(256, 460), new Vector2(220, 44), 34, TextAnchor.MiddleLeft, Gold);

        var settings = UiFactory.Element(p, "RaceSettings", new Vector2(0, 0), new Vector2(470, 20), new Vector2(800, 560));
        var s = settings.Transform;
        // Rows are 110 px apart and 76 px high, so the last ends at 350 + 76 = 426, clear of the
        // note at 450. Only the first row's left arrow is kept, to take the focus.
        m.raceType = Stepper(s, "Race type", 20, m.AdjustRaceType, out var first);
        m.lapCount = Stepper(s, "Laps", 130, m.AdjustLaps, out _);
        m.aiCount = Stepper(s, "Riders", 240, m.AdjustAiCount, out _);
        m.aiDifficulty = Stepper(s, "Difficulty", 350, m.AdjustAiDifficulty, out _);
        var note = UiFactory.Label(s, "LapRule", "", new Vector2(0, 0), new Vector2(40, 450), new Vector2(730, 40), 28, TextAnchor.MiddleLeft, Accent);
        note.FontStyle = FontStyle.Regular;
        var rule = settings.SceneObject.AddComponent<TrackRuleLine>();
        rule.menu = m;
        rule.note = note;

        // RACE and BUY TRACK fill the same rectangle, so they are meant to show one at a time.
        // Move or resize them together.
        m.raceButton = MenuButton(p, "Race", "RACE", new Vector2(1, 1), new Vector2(-220, -36), new Vector2(360, 92), true, m.Play);
        m.buyTrackButton = MenuButton(p, "BuyTrack", "BUY TRACK", new Vector2(1, 1), new Vector2(-220, -36), new Vector2(360, 92), true, m.Purchase);
        MenuButton(p, "TracksBack", "BACK", new Vector2(1, 1), new Vector2(-36, -36), new Vector2(160, 92), false, m.Back);
        FocusOnShow(panel.SceneObject, first);
    }
}
