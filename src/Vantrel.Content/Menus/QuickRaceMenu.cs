/*
 * Builds the race menu and starts the race picked in it. Build turns the stored preferences into
 * one Choices object of list positions; the dropdowns overwrite those positions, and a track
 * button hands the same object to StartRace. There the positions become values, which are written
 * to the preferences and saved before the track's scene is loaded, so the preferences carry the
 * setup from menu to race and back to the next menu.
 */
using System.Numerics;
using Vantrel.Content.Hud;
using Vantrel.Content.Tracks;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>
/// The scene a race returns to: pick a track, the race type, laps, riders and difficulty, and start a race, or
/// watch a saved replay. It
/// stands in for the bike showroom under the same scene name until the showroom exists, so race → exit → race
/// always works.
/// </summary>
public static class QuickRaceMenu
{
    public const string SceneName = "CarSelection";

    /// <summary>
    /// StartRace casts a position in this array straight back to RaceType. That fits as long as the
    /// enum's values run 0, 1, 2 and so on without gaps.
    /// </summary>
    static readonly string[] RaceTypes = Enum.GetNames<RaceManager.RaceType>();
    static readonly string[] Difficulties = [.. AiDifficultyText.Choices];
    /// <summary>
    /// Choices keeps the position, not the number: position 2 here means 3 laps.
    /// </summary>
    static readonly int[] LapChoices = [1, 2, 3, 4, 5];
    static readonly int[] OpponentChoices = [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>Registers the menu scene under "CarSelection".</summary>
    public static void Register(ContentRegistry content) => content.Scenes.Register(SceneName, Build);

    /// <summary>The tracks whose race scenes are registered, in the library's order.</summary>
    public static List<TrackDescription> AvailableTracks(Runtime runtime) =>
        TrackLibrary.All.Where(t => runtime.Catalog.Contains(t.SceneName)).ToList();

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // A race left paused or slowed must not carry into the menu.
        runtime.Time.TimeScale = 1f;
        // Raises the volume only from silence; a player's setting such as 0.4 is kept.
        if (runtime.Audio.ListenerVolume <= 0f) runtime.Audio.ListenerVolume = 1f;

        var canvas = UiFactory.Canvas(scene, "QuickRaceMenu");
        var root = canvas.Transform;
        var back = UiFactory.Fill(root, "Background").SceneObject.AddComponent<Image>();
        back.Color = new Color(0.07f, 0.09f, 0.15f, 1f);
        back.GradientBottom = new Color(0.02f, 0.02f, 0.04f, 1f);

        var title = Figure(root, "Title", "QUICK RACE", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1200, 110), 92, TextAnchor.MiddleCenter, Text);
        title.LetterSpacing = 10f;
        var bar = UiFactory.Image(root, "TitleBar", new Vector2(0.5f, 0), new Vector2(0, 176), new Vector2(160, 8), Accent);
        bar.CornerRadius = 4f;

        var prefs = runtime.Preferences;
        // Each stored value is looked up in its list. IndexOf gives -1 for a value that is not
        // offered, and Math.Max turns that into 0, the first option: 3 laps gives position 2,
        // while a stored 10 gives -1, then 0, and so 1 lap. A missing key takes the default passed
        // to the getter.
        var choices = new Choices
        {
            RaceType = Math.Max(0, Array.IndexOf(RaceTypes, prefs.GetString(PreferenceKeys.RaceType, nameof(RaceManager.RaceType.Circuit)))),
            Laps = Math.Max(0, Array.IndexOf(LapChoices, prefs.GetInt(PreferenceKeys.Laps, 3))),
            Opponents = Math.Max(0, Array.IndexOf(OpponentChoices, prefs.GetInt(PreferenceKeys.Opponents, 5))),
            Difficulty = Math.Max(0, Array.IndexOf(Difficulties, prefs.GetString(PreferenceKeys.AiDifficulty, AiDifficultyText.Of(AiDifficulty.Meduim)))),
        };

        // Both panels get the same Choices object, and they come before the replay list because
        // that layer covers what was built before it.
        BuildTrackList(root, runtime, choices);
        BuildOptions(root, choices);
        ReplayListPanel.Build(root, runtime);
        Services.ServicesMenu.Build(scene, root);
    }

    /// <summary>
    /// A class and not a struct, so that the dropdown callbacks and the track buttons work on one
    /// instance. The fields are positions in the arrays above, which StartRace uses without a range
    /// check.
    /// </summary>
    sealed class Choices
    {
        public int RaceType, Laps, Opponents, Difficulty;
    }

    static void BuildTrackList(Transform root, Runtime runtime, Choices choices)
    {
        var panel = UiFactory.Panel(root, "Tracks", new Vector2(0.5f), new Vector2(-330, 90), new Vector2(760, 720), Buttons);
        panel.Color = PanelTop;
        panel.GradientBottom = PanelBottom;
        var p = panel.Transform;
        Caption(p, "TracksCaption", "TRACK", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 34), TextAnchor.MiddleCenter);
        var tracks = AvailableTracks(runtime);
        if (tracks.Count == 0)
        {
            UiFactory.Label(p, "NoTracks", "No race tracks are installed.", new Vector2(0.5f), Vector2.Zero, new Vector2(640, 80), 36, TextAnchor.MiddleCenter, Muted);
            return;
        }
        // Up to six tracks get the full 96; from seven on the rows share 600. Seven give about
        // 85.7 each, and since a button is 14 lower than its row, the last one ends at 84 + 600 -
        // 14 = 670 of the panel's 720.
        float rowH = Math.Min(96f, 600f / tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            // A local per pass gives each click handler its own track; the loop variable itself is
            // shared by all passes.
            var track = tracks[i];
            var button = MenuButton(p, "Track" + track.SceneName, track.DisplayName.ToUpperInvariant(), new Vector2(0.5f, 0), new Vector2(0, 84 + i * rowH),
                new Vector2(640, rowH - 14), i == 0, () => StartRace(runtime, track.SceneName, choices));
            if (i == 0) button.Select();
        }
    }

    static void BuildOptions(Transform root, Choices choices)
    {
        var panel = UiFactory.Panel(root, "Options", new Vector2(0.5f), new Vector2(450, 90), new Vector2(700, 720), Buttons);
        panel.Color = PanelTop;
        panel.GradientBottom = PanelBottom;
        var p = panel.Transform;
        Caption(p, "OptionsCaption", "RACE", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 34), TextAnchor.MiddleCenter);
        float y = 100;
        // Spaced changes only what is shown. The callback delivers a position, so the stored name
        // stays without spaces.
        Option(p, "Race type", y, RaceTypes.Select(Spaced), choices.RaceType, v => choices.RaceType = v);
        y += 140;
        Option(p, "Laps", y, LapChoices.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), choices.Laps, v => choices.Laps = v);
        y += 140;
        Option(p, "Opponents", y, OpponentChoices.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), choices.Opponents, v => choices.Opponents = v);
        y += 140;
        Option(p, "Difficulty", y, Difficulties, choices.Difficulty, v => choices.Difficulty = v);
    }

    static void Option(Transform p, string caption, float y, IEnumerable<string> options, int value, Action<int> changed)
    {
        var label = UiFactory.Label(p, caption, caption, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(580, 40), 30, TextAnchor.MiddleLeft, Muted);
        label.FontStyle = FontStyle.Regular;
        var box = UiFactory.Dropdown(p, caption + "Choice", new Vector2(0.5f, 0), new Vector2(0, y + 46), new Vector2(580, 70), options, value, Buttons);
        // Attached after the dropdown has its starting value, so building the menu does not call
        // back.
        box.OnValueChanged.AddListener(changed);
    }

    /// <summary>"LapKnockout" → "Lap Knockout".</summary>
    static string Spaced(string name) =>
        string.Concat(name.Select((ch, i) => i > 0 && char.IsUpper(ch) ? " " + ch : ch.ToString()));

    /// <summary>Leaves the choices in the preferences store as the race scene reads them, then loads the track.</summary>
    public static void StartRace(Runtime runtime, string sceneName, int raceType, int laps, int opponents, string difficulty)
    {
        var prefs = runtime.Preferences;
        prefs.SetString(PreferenceKeys.RaceType, ((RaceManager.RaceType)raceType).ToString());
        prefs.SetInt(PreferenceKeys.Laps, laps);
        prefs.SetInt(PreferenceKeys.Opponents, opponents);
        prefs.SetString(PreferenceKeys.AiDifficulty, difficulty);
        prefs.Save();
        // Without a Mediation instance this step is skipped; the load that follows does not wait
        // for a result.
        Mediation.Instance?.ShowInterstitial();
        runtime.SceneLoader.Load(sceneName);
    }

    static void StartRace(Runtime runtime, string sceneName, Choices c) =>
        StartRace(runtime, sceneName, c.RaceType, LapChoices[c.Laps], OpponentChoices[c.Opponents], Difficulties[c.Difficulty]);
}
