/*
 * Lays out the level screen and hands its widgets to a LevelSelection component, which handles the
 * clicks. Build makes the backdrop, header and badge first, then calls Card once per entry of
 * CareerLevels.All. Each call appends one play button, one star set and one buy button to the
 * component's lists, so an index means the same card in all three. The loading screen comes after
 * the cards it has to dim.
 */
using System.Globalization;
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>The career's eleven levels as cards in three rows: number, mode, stars, and a buy button on the locked ones.</summary>
public static class LevelSelectionScene
{
    public const string SceneName = nameof(global::Scenes.LevelSelection);

    static readonly Vector2 CardSize = new(400, 230);
    /// <summary>Top of the star row in a card, and the stars' size; a locked card's buy button sits over the row.</summary>
    const float StarRow = 150f, StarSize = 44f;

    public static void Build(Scene scene)
    {
        var root = MenuLayout.Screen(scene, "LevelSelection");
        MenuLayout.Header(root, "CAREER", "SELECT A LEVEL");
        var badge = MenuLayout.Badge(root);
        var selection = scene.CreateObject("LevelSelection").AddComponent<LevelSelection>();
        selection.PreviousScene = global::Scenes.CarSelection;
        selection.Locked = true;

        var levels = CareerLevels.All;
        for (int i = 0; i < levels.Count; i++)
        {
            // Rows hold four cards, and the last takes what is left after eight, centred on its
            // own count. With eleven levels it has three, at x -436, 0 and 436, while a full row
            // starts at -654. Rows are 270 apart.
            int row = i / 4, col = i % 4, inRow = row < 2 ? 4 : levels.Count - 8;
            var at = new Vector2((col - (inRow - 1) * 0.5f) * (CardSize.X + 36), -262 + row * (CardSize.Y + 40));
            Card(root, selection, levels[i], at);
        }
        MenuLayout.BackButton(root, selection.BackBtn);
        var (screen, bar, fill) = MenuLayout.LoadingScreen(root);
        selection.LoadingScreen = screen;
        selection.FillBar = bar;
        selection.FillBar1 = fill;
        CareerScenes.PlayerLevelTracker(scene);
        CareerScenes.Showroom(scene, badge);
        // Reads the first button, so the list of levels must not be empty.
        MenuLayout.FocusFirst(scene, selection.LevelButtons[0]);
    }

    static void Card(Transform root, LevelSelection selection, CareerLevel level, Vector2 at)
    {
        // PlayLevel gets the level's number but BuyLevel one less: level 5 passes 5 and 4.
        int number = level.Number;
        var button = MenuButton(root, "Level" + number, "", new Vector2(0.5f), at, CardSize, false, () => selection.PlayLevel(number));
        button.Transform.GetChild(0).SceneObject.SetActive(false);
        var b = button.Transform;
        Caption(b, "Number", "LEVEL " + number.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(340, 30), TextAnchor.MiddleCenter).Color = Accent;
        UiFactory.Label(b, "Mode", level.Mode.ToUpperInvariant(), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 56), 40, TextAnchor.MiddleCenter, Text).AutoShrink = true;
        // Holds only the lit stars; the unlit slots behind them stay when these are hidden.
        var stars = new LevelSelection.Stars { stars = MenuLayout.Stars(b, new Vector2(0.5f, 0), new Vector2(0, StarRow), StarSize) };
        selection.LevelButtons.Add(button);
        selection.stars.Add(stars);

        // Locked: the buy button takes the place of the stars.
        var buy = MenuButton(root, "BuyLevel" + number, "UNLOCK  " + MenuManager.FormatCr(CareerLevels.LevelPrice), new Vector2(0.5f), at + new Vector2(0, StarRow + StarSize * 0.5f - CardSize.Y * 0.5f), new Vector2(CardSize.X - 40, 64), true, () => selection.BuyLevel(number - 1));
        buy.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.FontSize = 26;
        selection.btnBuy.Add(buy);
    }
}
