/*
 * Builds two full-screen views, achievements and leaderboard, and records their widgets on one
 * GameServiceViews component that Build returns. Only the frame is made here: the rows are created
 * once with empty text and appended to lists in display order, so list position i is the i-th row
 * on screen. Header and data rows of both tables come from the same Line helper, but headers stay
 * out of the lists and so are not filled as data.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Services;

/// <summary>The achievements view (two columns of progress lines) and the leaderboard view (scopes, totals, best laps).</summary>
public static class ServiceViewsLayout
{
    /// <summary>
    /// These counts fit the fixed positions below: the eighth score row ends at 628, above the laps
    /// caption at 640, and the sixth lap row ends at 874, above the BACK button at 900.
    /// </summary>
    const int ScoreLines = 8, LapLines = 6;
    static readonly string[] Scopes = ["TODAY", "THIS WEEK", "ALL TIME"];

    /// <summary>
    /// The number of achievement rows is taken from the catalogue, so adding an entry there adds a
    /// row here.
    /// </summary>
    public static GameServiceViews Build(SceneObject root, Transform c)
    {
        var v = root.AddComponent<GameServiceViews>();
        BuildAchievements(v, c, AchievementCatalog.All().Count);
        BuildLeaderboard(v, c);
        return v;
    }

    static void BuildAchievements(GameServiceViews v, Transform c, int count)
    {
        var layer = UiFactory.Fill(c, "AchievementsView").SceneObject;
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "Achievements", "ACHIEVEMENTS", new Vector2(1780, 1010), out _);
        var p = panel.Transform;
        v.achievementsSummary = UiFactory.Label(p, "Summary", "", new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(1600, 40), 28, TextAnchor.MiddleCenter, Muted);
        // Rounds up so that two columns always suffice: 20 entries give 10 rows, 21 give 11. With
        // no entries rows is 0, but the loop that divides by it never runs.
        int rows = (count + 1) / 2;
        for (int i = 0; i < count; i++)
        {
            // Fills the left column first, then the right: with 10 rows, i = 13 gives column 1,
            // row 3, placed at x 910, y 394. The tenth row ends at 864; an eleventh would end at
            // 932 and overlap the BACK button, which starts at 900.
            int col = i / rows, row = i % rows;
            var line = UiFactory.Element(p, "Achievement" + (i + 1), new Vector2(0, 0), new Vector2(60 + col * 850, 190 + row * 68), new Vector2(810, 62));
            var back = line.SceneObject.AddComponent<Image>();
            back.Color = new Color(1f, 1f, 1f, 0.04f);
            back.CornerRadius = 10f;
            var l = line.Transform;
            var entry = new GameServiceViews.AchievementLine
            {
                root = line.SceneObject,
                name = UiFactory.Label(l, "Name", "", new Vector2(0, 0), new Vector2(16, 4), new Vector2(500, 32), 26, TextAnchor.MiddleLeft, Text),
                description = UiFactory.Label(l, "Description", "", new Vector2(0, 0), new Vector2(16, 34), new Vector2(520, 24), 19, TextAnchor.MiddleLeft, Muted),
                percent = UiFactory.Label(l, "Percent", "", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(90, 40), 26, TextAnchor.MiddleRight, Gold),
            };
            entry.name.AutoShrink = true;
            // The bar ends 118 from the right edge, clear of the percentage, which takes up the
            // last 104.
            var track = UiFactory.Image(l, "BarBack", new Vector2(1, 0.5f), new Vector2(-118, 0), new Vector2(150, 14), new Color(1f, 1f, 1f, 0.1f));
            track.CornerRadius = 7f;
            entry.bar = UiFactory.Image(track.Transform, "Bar", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 14), Accent);
            // As a filled image the bar shows progress by its fill amount, so its width can stay
            // equal to the track's 150.
            entry.bar.Type = ImageType.Filled;
            entry.bar.FillMethod = FillMethod.Horizontal;
            entry.bar.CornerRadius = 7f;
            v.achievementLines.Add(entry);
        }
        v.achievementsClose = MenuButton(p, "AchievementsClose", "BACK", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(360, 80), true, () => { });
        v.achievementsView = layer;
    }

    static void BuildLeaderboard(GameServiceViews v, Transform c)
    {
        var layer = UiFactory.Fill(c, "LeaderboardView").SceneObject;
        DimLayer(layer.Transform);
        var panel = MenuPanel(layer.Transform, "Leaderboard", "", new Vector2(1500, 1010), out var title);
        v.leaderboardTitle = title;
        var p = panel.Transform;
        var scopes = new Button[Scopes.Length];
        // The offset (i - 1) * 300 gives -300, 0 and 300, which is centred only for three scopes;
        // a different number needs another formula.
        for (int i = 0; i < Scopes.Length; i++)
            scopes[i] = MenuButton(p, "Scope" + i, Scopes[i], new Vector2(0.5f, 0), new Vector2((i - 1) * 300, 140), new Vector2(280, 60), false, () => { });
        v.scopeButtons = scopes;
        v.scopeShown = Accent;
        v.scopeOther = Buttons.Control;
        Header(p, 220, "#", "RIDER", "TOTAL XP", "POSTED");
        for (int i = 0; i < ScoreLines; i++) v.scoreLines.Add(Line(p, "Score" + (i + 1), 262 + i * 46));
        // This message lies across the second and third score rows, so it is legible only while
        // those are blank or hidden.
        v.leaderboardEmpty = UiFactory.Label(p, "NoScores", "", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(1300, 50), 28, TextAnchor.MiddleCenter, Muted);
        Caption(p, "LapsCaption", "YOUR BEST LAPS", new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(800, 34), TextAnchor.MiddleCenter);
        Header(p, 680, "TRACK", "BIKE", "BEST LAP", "RIDDEN");
        for (int i = 0; i < LapLines; i++) v.lapLines.Add(Line(p, "Lap" + (i + 1), 718 + i * 26, small: true));
        // Overlaps the first three lap rows in the same way, but its text is fixed here, while the
        // scores' message is left for the view to set.
        v.lapsEmpty = UiFactory.Label(p, "NoLaps", "No laps yet: finish a race to set your first.", new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(1300, 44), 26, TextAnchor.MiddleCenter, Muted);
        v.leaderboardClose = MenuButton(p, "LeaderboardClose", "BACK", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(360, 80), true, () => { });
        v.leaderboardView = layer;
    }

    /// <summary>
    /// The y goes into the object's name, which keeps the two headers apart.
    /// </summary>
    static void Header(Transform p, float y, string a, string b, string c, string d)
    {
        var line = Line(p, "Header" + y, y, small: true);
        // The null-forgiving marks hold because Line has just assigned all four labels.
        line.rank!.Text = a; line.name!.Text = b; line.value!.Text = c; line.date!.Text = d;
        foreach (var l in new[] { line.rank, line.name, line.value, line.date }) l.Color = Accent;
    }

    /// <summary>
    /// Small rows give the first column 300, as the lap table puts the track there; normal rows
    /// need only 90 for a rank and leave 510 for the name. Either way the name ends at 620, so the
    /// value at 640 and the date, which ends at the row's full 1300, need no second layout.
    /// </summary>
    static GameServiceViews.TableLine Line(Transform p, string name, float y, bool small = false)
    {
        float h = small ? 26 : 44, size = small ? 22 : 30;
        var row = UiFactory.Element(p, name, new Vector2(0, 0), new Vector2(100, y), new Vector2(1300, h));
        var r = row.Transform;
        var line = new GameServiceViews.TableLine
        {
            root = row.SceneObject,
            rank = UiFactory.Label(r, "Rank", "", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(small ? 300 : 90, h), size, TextAnchor.MiddleLeft, Text),
            name = UiFactory.Label(r, "Name", "", new Vector2(0, 0.5f), new Vector2(small ? 320 : 110, 0), new Vector2(small ? 300 : 510, h), size, TextAnchor.MiddleLeft, Text),
            value = UiFactory.Label(r, "Value", "", new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(260, h), size, TextAnchor.MiddleRight, Gold),
            date = UiFactory.Label(r, "Date", "", new Vector2(0, 0.5f), new Vector2(960, 0), new Vector2(340, h), size * 0.85f, TextAnchor.MiddleRight, Muted),
        };
        line.name.AutoShrink = true;
        return line;
    }
}
