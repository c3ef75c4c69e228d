using System.Numerics;
using Vantrel.Content.Showroom;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>
/// The maps of a career level: one card per lap track, the level's mode as the title, the lap count to choose,
/// and the race settings the level fixes (hidden by the mode header for career levels).
/// </summary>
public static class MapSelectionScene
{
    public const string SceneName = CareerLevels.MapSelectionScene;

    /// <summary>The maps: every track raced in a field (the hurdle course, ridden alone, is a level of its own).</summary>
    public static IReadOnlyList<TrackDescription> Maps { get; } = TrackLibrary.All.Where(t => t.MaxOpponents > 0).ToArray();

    public static void Build(Scene scene)
    {
        var root = MenuLayout.Screen(scene, "MapSelection");
        var mode = MenuLayout.Header(root, "CHOOSE A MAP", "");
        MenuLayout.Badge(root);
        var selection = scene.CreateObject("MapSelection").AddComponent<MapSelection>();
        selection.PreviousScene = global::Scenes.LevelSelection;
        // Every map is open: the save's map count never grows, and a career should not be one track long.
        selection.Locked = false;
        selection.PlayableMaps = Maps.Count;

        var maps = Maps.Where(m => scene.Runtime.Catalog.Contains(m.SceneName)).ToList();
        const float w = 320, gap = 28;
        float x0 = -(maps.Count - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < maps.Count; i++)
        {
            int number = i + 1;
            var track = maps[i];
            selection.MapScenes.Add(track.SceneName);
            var card = MenuButton(root, "Map" + track.SceneName, "", new Vector2(0.5f), new Vector2(x0 + i * (w + gap), -60), new Vector2(w, 400), false, () => selection.PlayMap(number));
            card.Transform.GetChild(0).SceneObject.SetActive(false);
            var c = card.Transform;
            // The track from above, as the showroom's track panel draws it; the band under it in the track's colours.
            var picture = UiFactory.Element(c, "Picture", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(w - 40, 234)).SceneObject.AddComponent<RawImage>();
            picture.Texture = ShowroomIcons.TrackMap(track, 2 * ((int)w - 40), 2 * 234);
            picture.RaycastTarget = false;
            var band = UiFactory.Image(c, "ThemeBand", new Vector2(0.5f, 0), new Vector2(0, 254), new Vector2(w - 40, 6), ThemeColour(track.Theme));
            band.RaycastTarget = false;
            Caption(c, "Number", "MAP " + number, new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(w - 40, 30), TextAnchor.MiddleCenter).Color = Accent;
            UiFactory.Label(c, "Name", track.DisplayName.ToUpperInvariant(), new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(w - 30, 56), 36, TextAnchor.MiddleCenter, Text).AutoShrink = true;
            selection.MapButtons.Add(card);
        }

        var header = scene.CreateObject("MapModeController").AddComponent<MapModeController>();
        header.modeText = mode;
        BuildOptions(root, selection, header);
        MenuLayout.BackButton(root, selection.BackBtn);
        var (screen, bar, _) = MenuLayout.LoadingScreen(root);
        selection.LoadingScreen = screen;
        selection.FillBar = bar;
        CareerScenes.PlayerLevelTracker(scene);
        if (selection.MapButtons.Count > 0) MenuLayout.FocusFirst(scene, selection.MapButtons[0]);
    }

    /// <summary>The lap stepper, and the race type, riders and difficulty the level sets.</summary>
    static void BuildOptions(Transform root, MapSelection selection, MapModeController header)
    {
        var box = GlassBox(root, "Options", new Vector2(0.5f), new Vector2(0, 250), new Vector2(600, 120));
        var b = box.Transform;
        var laps = UiFactory.Element(b, "Laps", new Vector2(0.5f), Vector2.Zero, new Vector2(460, 100)).SceneObject;
        var l = laps.Transform;
        Caption(l, "LapsCaption", "LAPS", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(200, 30), TextAnchor.MiddleCenter);
        MenuButton(l, "FewerLaps", "-", new Vector2(0.5f), new Vector2(-140, 14), new Vector2(80, 64), false, () => selection.AdjustLaps(-1));
        selection.lapCount = Figure(l, "LapCount", "3", new Vector2(0.5f), new Vector2(0, 14), new Vector2(120, 64), 48, TextAnchor.MiddleCenter, Text);
        MenuButton(l, "MoreLaps", "+", new Vector2(0.5f), new Vector2(140, 14), new Vector2(80, 64), false, () => selection.AdjustLaps(1));
        header.laps = laps;
        var prefs = header.Runtime.Preferences;
        header.raceType = Fixed(b, "RaceType", "RACE", prefs.GetString(PreferenceKeys.RaceType, "Circuit"), -200);
        header.aIRacers = Fixed(b, "AiRacers", "RIVALS", prefs.GetInt(PreferenceKeys.Opponents, 6).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        header.aIDifficulty = Fixed(b, "AiDifficulty", "DIFFICULTY", prefs.GetString(PreferenceKeys.AiDifficulty, "Hard"), 200);
    }

    static SceneObject Fixed(Transform b, string name, string caption, string value, float x)
    {
        var item = UiFactory.Element(b, name, new Vector2(0.5f), new Vector2(x, 0), new Vector2(200, 100)).SceneObject;
        Caption(item.Transform, "Caption", caption, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(200, 30), TextAnchor.MiddleCenter);
        UiFactory.Label(item.Transform, "Value", value.ToUpperInvariant(), new Vector2(0.5f), new Vector2(0, 14), new Vector2(200, 50), 32, TextAnchor.MiddleCenter, Text);
        return item;
    }

    static Color ThemeColour(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => new Color(0.86f, 0.58f, 0.30f),
        TrackTheme.Grass => new Color(0.36f, 0.66f, 0.32f),
        TrackTheme.Snow => new Color(0.78f, 0.86f, 0.95f),
        _ => new Color(0.38f, 0.60f, 0.92f),
    };
}
