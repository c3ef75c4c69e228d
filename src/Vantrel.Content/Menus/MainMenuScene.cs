/*
 * Builds the main menu as widgets wired to one MainMenu component: the Build methods below create
 * buttons whose clicks call its methods, and store in its fields the objects it has to show, hide
 * or fill in later. Build creates the component before any button, since the click handlers are
 * bound to that instance. The dialogues follow the panels they cover, and start hidden.
 * BuildActions also returns the play button, which gets the focus once everything else is in
 * place.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>
/// The main menu: the career and the training ground on the left, the one-time Cr offers on the right, the game
/// service's views and the maker's pages along the bottom, and the welcome-reward, help, reset, exit, rating and
/// notice dialogues over it all.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Taken from the identifier at compile time, so renaming the member of Scenes changes this
    /// string with it.
    /// </summary>
    public const string SceneName = nameof(global::Scenes.MainMenu);

    /// <summary>The maker's pages (opened in the browser, or shown to copy).</summary>
    public const string SocialAddress = "https://vantrelmoto.example/community";
    public const string DeveloperAddress = "https://vantrelmoto.example/games";
    public const string PrivacyAddress = "https://vantrelmoto.example/privacy";

    public static void Build(Scene scene)
    {
        var root = MenuLayout.Screen(scene, "MainMenu");
        MenuLayout.Header(root, "MOTORBIKE RACING", "VANTREL MOTO");
        // Kept because the showroom component below needs its two labels, and the services menu
        // its transform.
        var badge = MenuLayout.Badge(root);
        var menu = scene.CreateObject("MainMenu").AddComponent<MainMenu>();
        menu.NextScene = global::Scenes.CarSelection;
        menu.socialAddress = SocialAddress;
        menu.developerAddress = DeveloperAddress;
        menu.privacyAddress = PrivacyAddress;

        var play = BuildActions(root, menu);
        BuildOffers(root, menu);
        BuildLinks(root, menu);
        BuildDialogues(root, menu);
        // The second progress display, the thin fill, is dropped here; this menu keeps only the
        // slider.
        var (screen, bar, _) = MenuLayout.LoadingScreen(root);
        menu.loadingScreen = screen;
        menu.fillBar = bar;
        CareerScenes.PlayerLevelTracker(scene);
        CareerScenes.Showroom(scene, badge);
        Services.ServicesMenu.AddToMainMenu(scene, root, badge.Transform);
        MenuLayout.FocusFirst(scene, play);
    }

    /// <summary>
    /// Builds the left panel and returns its play button for the first focus. Reset and exit call
    /// the Ask methods, not the actions themselves, which are reached from the dialogues' own
    /// buttons.
    /// </summary>
    static Button BuildActions(Transform root, MainMenu menu)
    {
        var panel = UiFactory.Panel(root, "Actions", new Vector2(0.5f), new Vector2(-420, 20), new Vector2(760, 640), Buttons);
        panel.Color = PanelTop;
        panel.GradientBottom = PanelBottom;
        panel.DropShadow = 30f;
        var p = panel.Transform;
        Caption(p, "ActionsCaption", "RIDE", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 34), TextAnchor.MiddleCenter);
        var play = MenuButton(p, "PlayButton", "PLAY CAREER", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(620, 110), true, menu.PlayBtn);
        // The caption is the button's first child. A change to that order in MenuButton would
        // break this line and the others here that restyle or hide a caption through GetChild(0).
        play.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.FontSize = 44;
        MenuButton(p, "TrainingButton", "TRAINING GROUND", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(620, 84), false, menu.TrainingBtn);
        MenuButton(p, "HelpButton", "HOW TO RIDE", new Vector2(0.5f, 0), new Vector2(0, 354), new Vector2(620, 84), false, menu.ShowHelp);
        // Half-width pair: 300 wide at x -160 and 160 leaves a gap of 20 and spans 620, the width
        // of the buttons above.
        var reset = MenuButton(p, "ResetButton", "RESET PROGRESS", new Vector2(0.5f, 0), new Vector2(-160, 458), new Vector2(300, 84), false, menu.AskResetSaveData);
        reset.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.FontSize = 26;
        MenuButton(p, "ExitButton", "EXIT", new Vector2(0.5f, 0), new Vector2(160, 458), new Vector2(300, 84), false, menu.AskExit);
        // Empty at first; the component holds the label so that it can set the text.
        menu.careerSummary = Caption(p, "CareerSummary", "", new Vector2(0.5f, 0), new Vector2(0, 578), new Vector2(640, 30), TextAnchor.MiddleCenter);
        var consent = MenuButton(p, "RevokeConsent", "WITHDRAW AD CONSENT", new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(620, 60), false, menu.RevokeGDPRConsent);
        menu.revokeConsent = consent;
        // Hidden until the menu sees that consent was given.
        consent.SceneObject.SetActive(false);
        return play;
    }

    /// <summary>
    /// Builds the right panel. The component keeps each offer's object, not its Button, so a whole
    /// offer can be switched on or off, and the error line starts hidden.
    /// </summary>
    static void BuildOffers(Transform root, MainMenu menu)
    {
        var panel = UiFactory.Panel(root, "Offers", new Vector2(0.5f), new Vector2(420, 20), new Vector2(760, 640), Buttons);
        panel.Color = PanelTop;
        panel.GradientBottom = PanelBottom;
        panel.DropShadow = 30f;
        var p = panel.Transform;
        Caption(p, "OffersCaption", "SHOP WITH CR  ·  ONE TIME", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(600, 34), TextAnchor.MiddleCenter);
        // Offers are 116 tall and 140 apart, so they leave gaps of 24 and the last ends at 506,
        // above the error line at 540.
        menu.btnBuyWithCrUnlockAllLevels = Offer(p, "UnlockAllLevels", "UNLOCK ALL LEVELS", MainMenu.UnlockAllLevelsPrice, 110, menu.BuyWithCrUnlockAllLevels);
        menu.btnBuyWithCrUnlockAllCars = Offer(p, "UnlockAllCars", "UNLOCK ALL BIKES", MainMenu.UnlockAllCarsPrice, 250, menu.BuyWithCrUnlockAllCars);
        menu.btnBuyWithCrUpgradeAllCars = Offer(p, "UpgradeAllCars", "UPGRADE ALL BIKES", MainMenu.UpgradeAllCarsPrice, 390, menu.BuyWithCrUpgradeAllCars);
        var error = UiFactory.Label(p, "ErrorText", "Not enough Cr for this purchase. Win races to earn more.", new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(660, 60), 28, TextAnchor.MiddleCenter, Warning);
        error.Wrap = true;
        error.SceneObject.SetActive(false);
        menu.errorText = error;
    }

    /// <summary>
    /// One offer: a button with the caption at its left and the price at its right. The button's
    /// own centred caption is left empty and switched off to make room for the two labels.
    /// </summary>
    static SceneObject Offer(Transform p, string name, string caption, int price, float y, Action buy)
    {
        var button = MenuButton(p, name, "", new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(620, 116), false, buy);
        var b = button.Transform;
        b.GetChild(0).SceneObject.SetActive(false);
        // With the pivot on the left edge, the 36 is the inset of the text's start; the price
        // mirrors this from the right.
        UiFactory.Label(b, "Caption", caption, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(380, 60), 34, TextAnchor.MiddleLeft, Text).RectTransform.Pivot = new Vector2(0, 0.5f);
        var cost = Figure(b, "Price", MenuManager.FormatCr(price), new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(220, 60), 34, TextAnchor.MiddleRight, Gold);
        cost.RectTransform.Pivot = new Vector2(1, 0.5f);
        return button.SceneObject;
    }

    static void BuildLinks(Transform root, MainMenu menu)
    {
        (string Caption, Action Click)[] links =
        [
            ("LEADERBOARD", menu.ShowLeaderboard), ("ACHIEVEMENTS", menu.ShowAchievements), ("RATE THE GAME", menu.ShowRateUs),
            ("OUR PAGE", menu.Facebook), ("MORE GAMES", menu.MoreFunBtn), ("PRIVACY", menu.PrivacyPolicy),
        ];
        const float w = 260, gap = 24;
        // Centres the row whatever the number of links: six at a step of 284 start at -710 and end
        // at 710.
        float x0 = -(links.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < links.Length; i++)
        {
            // The object's name is the caption without spaces plus "Button", so rewording a
            // caption renames the object too.
            var b = MenuButton(root, links[i].Caption.Replace(" ", "") + "Button", links[i].Caption, new Vector2(0.5f, 1), new Vector2(x0 + i * (w + gap), -60), new Vector2(w, 64), false, links[i].Click);
            b.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.FontSize = 24;
        }
    }

    static void BuildDialogues(Transform root, MainMenu menu)
    {
        // The 500 is plain text in both the message and the button; keep both in step with what
        // CliamReward pays.
        menu.claimPanel = MenuLayout.Dialogue(root, "ClaimPanel", "WELCOME, RIDER!",
            "Here is a welcome gift of 500 Cr to start your career. Spend it on upgrades, bikes or levels.", out _, out _,
            ("CLAIM 500 Cr", true, menu.CliamReward));
        // The cancelling choice comes first and only closes; the confirming one is the primary
        // button and does the work.
        menu.resetDialogue = MenuLayout.Dialogue(root, "ResetDialogue", "RESET PROGRESS?",
            "Your levels, stars, experience and upgrades start over. Your Cr and the bikes you bought are kept.", out _, out _,
            ("KEEP MY CAREER", false, menu.CloseDialogues), ("RESET", true, menu.ResetSaveData));
        menu.ExitDialogue = MenuLayout.Dialogue(root, "ExitDialogue", "LEAVE THE GAME?", "Your progress is saved.", out _, out _,
            ("STAY", false, menu.CloseDialogues), ("EXIT", true, menu.Exit));
        // Built blank, and the one dialogue here whose labels are kept, so a single panel can
        // serve different messages.
        menu.noticePanel = MenuLayout.Dialogue(root, "NoticePanel", "", "", out var title, out var text, ("OK", true, menu.CloseDialogues));
        menu.noticeTitle = title;
        menu.noticeText = text;
        // Each button passes its own number of stars to Rate.
        menu.ratePanel = MenuLayout.Dialogue(root, "RatePanel", "ENJOYING VANTREL MOTO?", "Tell us how many stars it deserves.", out _, out _,
            ("1", false, () => menu.Rate(1)), ("2", false, () => menu.Rate(2)), ("3", false, () => menu.Rate(3)),
            ("4", false, () => menu.Rate(4)), ("5", true, () => menu.Rate(5)));
        menu.HelpScreen = HelpScreen(root, menu);
    }

    /// <summary>The controls, as the keyboard and the pad have them.</summary>
    public static SceneObject HelpScreen(Transform root, MainMenu? menu)
    {
        var layer = UiFactory.Fill(root, "HelpScreen").SceneObject;
        layer.AddComponent<Image>().Color = Dim;
        var panel = MenuPanel(layer.Transform, "Panel", "HOW TO RIDE", new Vector2(1300, 860), out _);
        // The table is typed in by hand, not read from the input bindings, so a changed binding
        // must be changed here as well.
        var p = panel.Transform;
        (string Action, string Keys, string Pad)[] rows =
        [
            ("Throttle", "Up / W", "Right trigger"), ("Brake, reverse", "Down / S", "Left trigger"), ("Steer", "Left, Right / A, D", "Left stick"),
            ("Nitro", "Left Shift", "A"), ("Back on the track", "Return", "Y (hold)"), ("Pause", "Escape", "Start"),
            ("Next camera", "V", "Back"), ("Look left / right / back", "Q / E / C", "LB / RB / right stick"),
        ];
        // The headings and the rows repeat the same column starts, 90, 530 and 890; move them
        // together.
        Caption(p, "ActionHead", "ACTION", new Vector2(0, 0), new Vector2(90, 150), new Vector2(420, 30), TextAnchor.MiddleLeft);
        Caption(p, "KeysHead", "KEYBOARD", new Vector2(0, 0), new Vector2(530, 150), new Vector2(340, 30), TextAnchor.MiddleLeft);
        Caption(p, "PadHead", "GAMEPAD", new Vector2(0, 0), new Vector2(890, 150), new Vector2(340, 30), TextAnchor.MiddleLeft);
        for (int i = 0; i < rows.Length; i++)
        {
            // Eight rows run from 196 to 680 in a panel 860 tall; each further one needs 62 more
            // above the close button.
            float y = 196 + i * 62;
            Row(p, "Action" + i, rows[i].Action, 90, y, 420, Text);
            Row(p, "Keys" + i, rows[i].Keys, 530, y, 340, Accent);
            Row(p, "Pad" + i, rows[i].Pad, 890, y, 360, Muted);
        }
        if (menu is not null)
            MenuButton(p, "CloseHelp", "GOT IT", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(320, 80), true, menu.CloseDialogues);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// One left-aligned cell of the help table. The top-left pivot makes x and y its corner, so the
    /// cells of a column line up whatever their width.
    /// </summary>
    static void Row(Transform p, string name, string text, float x, float y, float w, Color colour)
    {
        var label = UiFactory.Label(p, name, text, Vector2.Zero, new Vector2(x, y), new Vector2(w, 50), 30, TextAnchor.MiddleLeft, colour);
        label.RectTransform.Pivot = new Vector2(0, 0);
        label.FontStyle = FontStyle.Regular;
    }
}
