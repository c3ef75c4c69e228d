/*
 * Builds the showroom's whole 2D interface under one canvas, in a single pass that starts at
 * Build. Each section method creates its widgets and stores those that change later in fields of
 * the MenuManager, which is the state they share; buttons call back into the manager's methods.
 * The order of the calls in Build matters, since widgets made later lie over those made earlier:
 * the drag area comes first, the prompt and the loading screen last. Small helpers such as
 * CardPanel, Arrow and Stepper keep the look and the spacing of repeated widgets the same.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Showroom;

/// <summary>
/// The showroom's screens over the 3D room (1920 × 1080 reference): the header with the state title, the Cr
/// balance and the player's title; the main menu on the left; the garage, track, paint and settings panels;
/// the purchase prompt and the loading screen. Every widget is handed to the scene's <see cref="MenuManager"/>.
/// </summary>
public static partial class ShowroomLayout
{
    /// <summary>
    /// Card and CardBottom are the two ends of a card's vertical gradient. Both stay slightly
    /// see-through, 0.88 and 0.92 in alpha, so the room still shows faintly behind a panel.
    /// </summary>
    static readonly Color Card = new(0.08f, 0.10f, 0.14f, 0.88f);
    static readonly Color CardBottom = new(0.04f, 0.05f, 0.08f, 0.92f);
    static readonly Color Locked = new(1f, 0.32f, 0.26f, 1f);

    /// <summary>
    /// Needs a manager, shop and camera that already exist, because handlers and fields are bound
    /// to these very instances while the widgets are made.
    /// </summary>
    public static void Build(Scene scene, MenuManager m, ShopManager shop, MenuCamera camera)
    {
        var canvas = UiFactory.Canvas(scene, "ShowroomUI");
        var root = canvas.Transform;

        // The open floor: a drag here orbits the camera; the panels on top take their own clicks.
        var drag = UiFactory.Fill(root, "DragArea").SceneObject.AddComponent<OrbitDragArea>();
        // The area has to stay a live graphic to receive drags, so it is made invisible by its
        // colour and not switched off.
        drag.Color = Color.Clear;
        drag.camera = camera;

        Header(root, m);
        // The REPLAYS button is made here but its list only further down, so the button is kept
        // until there is something for it to open.
        var replaysButton = MainPanel(root, m);
        SharedWidgets(root, m);
        Garage(root, m, shop);
        Tracks(root, m);
        Paint(root, m);
        Settings(root, m);
        // The list is built after the panels so that it covers them, and before the prompt and the
        // loading screen so that those still cover it.
        var replays = Menus.ReplayListPanel.Build(root, scene.Runtime);
        replays.AddComponent<CloseOnBack>().menu = m;
        replaysButton.OnClick.AddListener(() => replays.SetActive(true));
        Footer(root);
        Prompt(root, m);
        Loading(root, m);
    }

    /// <summary>
    /// The strip along the top edge. Its state title, balance and player title go to the manager;
    /// the logo, underline and coin never change after this.
    /// </summary>
    static void Header(Transform root, MenuManager m)
    {
        // At 4000 px the bar is over twice the 1920 reference width, so its ends stay out of sight
        // on wider screens too. It fades to nothing at its lower edge, and raycasts are off so
        // that it does not swallow drags meant for the floor.
        var bar = UiFactory.Image(root, "Header", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(4000, 130), new Color(0.02f, 0.03f, 0.05f, 0.78f));
        bar.GradientBottom = new Color(0.02f, 0.03f, 0.05f, 0f);
        bar.RaycastTarget = false;
        var logo = Figure(root, "Logo", "VANTREL", new Vector2(0, 0), new Vector2(Margin + 10, 26), new Vector2(320, 64), 54, TextAnchor.MiddleLeft, Text);
        logo.LetterSpacing = 8f;
        var moto = Figure(root, "LogoMoto", "MOTO", new Vector2(0, 0), new Vector2(Margin + 318, 30), new Vector2(160, 60), 40, TextAnchor.MiddleLeft, Accent);
        moto.LetterSpacing = 6f;

        m.menuState = Figure(root, "StateTitle", MenuManager.MainTitle, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(900, 70), 52, TextAnchor.MiddleCenter, Text);
        m.menuState.LetterSpacing = 10f;
        var underline = UiFactory.Image(root, "TitleBar", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(140, 6), Accent);
        underline.CornerRadius = 3f;
        underline.RaycastTarget = false;

        // The box is 380 px wide. The coin ends at 22 + 52 = 74 and the balance, 280 px wide and
        // 24 px from the right edge, begins at 380 - 24 - 280 = 76, so a wider balance label would
        // run over the coin.
        var wallet = GlassBox(root, "Wallet", new Vector2(1, 0), new Vector2(-Margin, 24), new Vector2(380, 92));
        var coin = UiFactory.Image(wallet.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(52, 52), Gold, Hud.HudSprites.Disc(64));
        coin.RaycastTarget = false;
        var cr = UiFactory.Label(coin.Transform, "CoinText", "Cr", Vector2.Zero, Vector2.Zero, Vector2.Zero, 24, TextAnchor.MiddleCenter, new Color(0.25f, 0.17f, 0f, 1f));
        // Fills the coin with the label, so the centred text stays in the middle of the disc if
        // the coin's size changes.
        cr.RectTransform.Stretch();
        m.playerCurrency = Figure(wallet.Transform, "Balance", "0 Cr", new Vector2(1, 0), new Vector2(-24, 8), new Vector2(280, 48), 40, TextAnchor.MiddleRight, Text);
        m.playerLevel = UiFactory.Label(wallet.Transform, "PlayerTitle", "Noob", new Vector2(1, 0), new Vector2(-24, 54), new Vector2(280, 30), 24, TextAnchor.MiddleRight, Accent);
        m.playerLevel.LetterSpacing = 2f;
    }

    /// <summary>The main menu; returns its REPLAYS button, which opens the list built over everything later.</summary>
    static Button MainPanel(Transform root, MenuManager m)
    {
        var panel = CardPanel(root, "MainPanel", new Vector2(0, 0.5f), new Vector2(Margin, 30), new Vector2(500, 700));
        m.mainPanel = panel.SceneObject;
        var p = panel.Transform;
        Caption(p, "MenuCaption", "SHOWROOM", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(420, 30), TextAnchor.MiddleCenter);
        // The buttons are placed by hand with 16 px between them: 80 + 88 + 16 = 184, then 184 +
        // 80 + 16 = 280 and so on. The last one stands 40 px below SETTINGS, to set leaving apart
        // from the rest. A new entry means moving all those beneath it, and the card is only 700
        // px high.
        var career = MenuButton(p, "Career", "CAREER", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 88), true, m.RaceSelection);
        MenuButton(p, "QuickRace", "QUICK RACE", new Vector2(0.5f, 0), new Vector2(0, 184), new Vector2(420, 80), false, m.TrackSelect);
        MenuButton(p, "Garage", "GARAGE", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(420, 80), false, m.VehicleSelect);
        // The click action is empty on purpose: Build adds the real listener once the replay list
        // exists.
        var replays = MenuButton(p, "ReplaysButton", "REPLAYS", new Vector2(0.5f, 0), new Vector2(0, 376), new Vector2(420, 80), false, () => { });
        MenuButton(p, "SettingsButton", "SETTINGS", new Vector2(0.5f, 0), new Vector2(0, 472), new Vector2(420, 80), false, m.Settings);
        MenuButton(p, "MainMenuButton", "MAIN MENU", new Vector2(0.5f, 0), new Vector2(0, 592), new Vector2(420, 72), false, m.Back);
        FocusOnShow(panel.SceneObject, career);

        // Under the turntable: the bike the player rides.
        var caption = UiFactory.Element(root, "ChosenBike", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(700, 120));
        Caption(caption.Transform, "ChosenCaption", "YOUR BIKE", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(600, 30), TextAnchor.MiddleCenter);
        var name = Figure(caption.Transform, "ChosenName", "", new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(700, 72), 60, TextAnchor.MiddleCenter, Text);
        name.LetterSpacing = 10f;
        var view = caption.SceneObject.AddComponent<ChosenBikeCaption>();
        view.menu = m;
        view.bikeName = name;
        return replays;
    }

    /// <summary>The price line under the title with its lock and cart marks, and the arrows at the screen's sides.</summary>
    static void SharedWidgets(Transform root, MenuManager m)
    {
        m.itemPrice = Figure(root, "ItemPrice", "", new Vector2(0.5f, 0), new Vector2(24, 118), new Vector2(520, 56), 42, TextAnchor.MiddleCenter, Gold);
        // Padlock and cart are centred on the same spot, left of the price, so they are meant as
        // alternatives. Both go to the manager and neither is hidden here.
        m.locked = UiFactory.Image(root, "Locked", new Vector2(0.5f, 0), new Vector2(-230, 122), new Vector2(46, 46), Locked, ShowroomIcons.Padlock(64));
        m.locked.RaycastTarget = false;
        m.cart = UiFactory.Image(root, "Cart", new Vector2(0.5f, 0), new Vector2(-230, 122), new Vector2(50, 50), Accent, ShowroomIcons.Cart(64));
        m.cart.RaycastTarget = false;
        // Unlike the arrows on the track map, which nobody keeps, these two are stored in the
        // manager, so it can reach them after the build.
        m.prevArrow = Arrow(root, "PrevArrow", "\u25C0", new Vector2(0, 0.5f), new Vector2(560, 0), BigArrow, m.Previous);
        m.nextArrow = Arrow(root, "NextArrow", "\u25B6", new Vector2(1, 0.5f), new Vector2(-700, 0), BigArrow, m.Next);
    }

    static readonly Vector2 BigArrow = new(96, 150);

    /// <summary>A see-through rounded arrow button; its glyph grows with its width.</summary>
    static Button Arrow(Transform parent, string name, string glyph, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UiFactory.Button(parent, name, glyph, anchor, position, size, Buttons);
        // The rounded look applies only when the button's graphic is an Image. Half the width as
        // radius gives a full curve at top and bottom: 48 px for the 96 px arrow, 32 px for the 64
        // px one on the map.
        if (button.TargetGraphic is Image back)
        {
            back.Color = new Color(0.05f, 0.06f, 0.09f, 0.55f);
            back.CornerRadius = size.X / 2f;
        }
        // Only the width counts, not the height: 96 px gives a glyph of about 54, 64 px one of
        // about 36.
        if (button.GetComponentInChildren<Label>() is { } label) label.FontSize = size.X * 0.56f;
        button.OnClick.AddListener(onClick);
        return button;
    }

    static void Footer(Transform root)
    {
        // This is fixed text that does not read the actual key bindings, so it has to be edited by
        // hand when the controls change.
        var hint = UiFactory.Label(root, "Hints", "Esc  Back     Enter  Choose     Arrows  Move     Drag the bike  Turn it     Right mouse  Orbit     Wheel  Zoom",
            new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(1800, 34), 22, TextAnchor.MiddleCenter, new Color(0.7f, 0.76f, 0.84f, 0.75f));
        hint.FontStyle = FontStyle.Regular;
        hint.LetterSpacing = 1f;
    }

    static void Prompt(Transform root, MenuManager m)
    {
        // The layer fills the screen and dims it. Its image keeps its raycasts, unlike the
        // decorative images elsewhere, so clicks beside the box do not reach the panels beneath.
        var layer = UiFactory.Fill(root, "PromptPanel");
        layer.SceneObject.AddComponent<Image>().Color = Dim;
        m.promptPanel = layer.SceneObject;
        var box = UiFactory.Panel(layer.Transform, "PromptBox", new Vector2(0.5f), Vector2.Zero, new Vector2(820, 400), Buttons);
        box.Color = PanelTop;
        box.GradientBottom = PanelBottom;
        box.DropShadow = 40f;
        box.BorderColor = new Color(Accent.R, Accent.G, Accent.B, 0.5f);
        m.promptTitle = UiFactory.Label(box.Transform, "PromptTitle", "", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(740, 64), 50, TextAnchor.MiddleCenter, Text);
        m.promptTitle.LetterSpacing = 6f;
        m.promptText = UiFactory.Label(box.Transform, "PromptText", "", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(700, 110), 32, TextAnchor.MiddleCenter, Muted);
        m.promptText.Wrap = true;
        m.promptText.FontStyle = FontStyle.Regular;
        // Both buttons start without an effect; what they do depends on the question, so listeners
        // are added through m.accept and m.cancel. At 170 px either side of the middle and 300 px
        // wide, they leave a gap of 40 px.
        m.accept = MenuButton(box.Transform, "Accept", "OK", new Vector2(0.5f, 1), new Vector2(-170, -40), new Vector2(300, 84), true, () => { });
        m.cancel = MenuButton(box.Transform, "Cancel", "CANCEL", new Vector2(0.5f, 1), new Vector2(170, -40), new Vector2(300, 84), false, () => { });
        var place = m.accept.SceneObject.AddComponent<CenterWhenAlone>();
        place.partner = m.cancel.SceneObject;
        // Repeats the offset given to Accept above, as the place to stand when Cancel is there
        // too. Change both together, or the button will jump.
        place.besidePosition = new Vector2(-170, -40);
        // Hidden only after everything inside is built and wired; m.promptPanel is the handle for
        // showing it again.
        layer.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The loading screen is made last, so it covers all else, the prompt included. It starts
    /// hidden and is reached through m.loadingPanel.
    /// </summary>
    static void Loading(Transform root, MenuManager m)
    {
        var layer = UiFactory.Fill(root, "LoadingPanel");
        var back = layer.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.02f, 0.03f, 0.05f, 0.94f);
        m.loadingPanel = layer.SceneObject;
        var title = Figure(layer.Transform, "LoadingTitle", "LOADING", new Vector2(0.5f), new Vector2(0, -60), new Vector2(800, 90), 72, TextAnchor.MiddleCenter, Text);
        title.LetterSpacing = 14f;
        var track = UiFactory.Image(layer.Transform, "LoadingTrack", new Vector2(0.5f), new Vector2(0, 40), new Vector2(900, 18), new Color(1f, 1f, 1f, 0.12f));
        track.CornerRadius = 9f;
        // The bar always spans the whole track and progress is shown by FillAmount, from 0 to 1,
        // not by its width: 0.5 lights 450 of the 900 px. The radius of 9 is half the track's 18
        // px height, which rounds the ends.
        m.loadingBar = UiFactory.Image(track.Transform, "LoadingBar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent);
        m.loadingBar.RectTransform.Stretch();
        m.loadingBar.Type = ImageType.Filled;
        m.loadingBar.FillMethod = FillMethod.Horizontal;
        m.loadingBar.FillAmount = 0f;
        m.loadingBar.CornerRadius = 9f;
        layer.SceneObject.SetActive(false);
    }

    /// <summary>A translucent card for a panel over the room.</summary>
    static Panel CardPanel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Anchor, position and size pass straight through; only the look is fixed here, so a
        // change to it reaches each card made this way.
        var panel = UiFactory.Panel(parent, name, anchor, position, size, Buttons);
        panel.Color = Card;
        panel.GradientBottom = CardBottom;
        panel.DropShadow = 24f;
        return panel;
    }

    /// <summary>A caption, a value between two arrow buttons, for a setting stepped left and right.</summary>
    static Label Stepper(Transform p, string caption, float y, Action<int> step, out Button left)
    {
        // The caption also names the row's objects, so two rows under one parent need different
        // captions. From left to right the row runs 300 to 376, 386 to 686 and 696 to 772, with 10
        // px gaps.
        Caption(p, caption + "Caption", caption.ToUpperInvariant(), new Vector2(0, 0), new Vector2(40, y + 22), new Vector2(260, 40), TextAnchor.MiddleLeft);
        left = UiFactory.Button(p, caption + "Less", "\u25C0", new Vector2(0, 0), new Vector2(300, y), new Vector2(76, 76), Buttons);
        // The row knows nothing of the setting's value or limits: it sends -1 or +1, and the
        // callback has to clamp or wrap and then write the new text into the returned label.
        left.OnClick.AddListener(() => step(-1));
        var value = UiFactory.Label(p, caption + "Value", "", new Vector2(0, 0), new Vector2(386, y), new Vector2(300, 76), 34, TextAnchor.MiddleCenter, Text);
        var right = UiFactory.Button(p, caption + "More", "\u25B6", new Vector2(0, 0), new Vector2(696, y), new Vector2(76, 76), Buttons);
        right.OnClick.AddListener(() => step(+1));
        return value;
    }

    /// <summary>
    /// Ties the focus to the panel's own object, so keyboard users have a selected widget when the
    /// panel appears.
    /// </summary>
    static void FocusOnShow(SceneObject panel, Selectable target) => panel.AddComponent<SelectOnShow>().target = target;
}
