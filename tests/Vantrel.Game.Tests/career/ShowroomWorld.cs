/*
 * Builds a headless game holding a single showroom scene, which tests then drive by stepping
 * frames. The constructor takes or makes a save folder, hooks achievement steps, lets the caller
 * edit the preferences, registers the scenes and loads the showroom. Build runs as the scene's
 * registered callback; it wires every widget to the menu and shop and leaves both in public
 * fields. One frame has already run when the constructor returns. Dispose has to be called,
 * because the step handler hangs on a static event that outlives the instance.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>
/// A small showroom: three bikes (the second locked at 12,000 Cr), two tracks (the second locked), two paints and
/// two rims, every widget the showroom drives, a shop and a camera looking at the turntable. Preferences can be
/// set before the scene is built, as a player's earlier runs would have left them.
/// </summary>
public sealed class ShowroomWorld : IDisposable
{
    public readonly SaveFolder Run;
    public readonly HeadlessBackend Backend = new();
    public readonly GameLoop Loop;
    /// <summary>
    /// Null until Build fills it while the showroom loads, so code passed as before cannot use it;
    /// setUp receives the menu as its argument.
    /// </summary>
    public MenuManager Menu = null!;
    public ShopManager Shop = null!;
    /// <summary>
    /// Holds one entry per counted step, in the order reported: a name reported with 3 appears
    /// three times, so tests can count or compare entries directly.
    /// </summary>
    public readonly List<string> Steps = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; a second lambda
    /// with the same body would not match it.
    /// </summary>
    readonly Action<string, int> countSteps;

    /// <summary>
    /// Shared by all worlds, so a test can compare a bike's texture by reference. Changing the
    /// pixels of one would show in other tests.
    /// </summary>
    public static readonly Texture2D FactoryPaint = Solid("Factory"), RedPaint = Solid("Red"), BluePaint = Solid("Blue");
    public static readonly Texture2D FactoryRim = Solid("FactoryRim"), GoldRim = Solid("Gold");

    readonly bool ownsRun;
    readonly Action<MenuManager>? setUp;

    /// <summary>A showroom in a fresh run, or in <paramref name="run"/> (which the caller then disposes).</summary>
    public ShowroomWorld(Action<Preferences>? before = null, SaveFolder? run = null, Action<MenuManager>? setUp = null)
    {
        this.setUp = setUp;
        ownsRun = run is null;
        Run = run ?? new SaveFolder();
        Loop = new GameLoop(Runtime, Backend);
        countSteps = (name, n) => { for (int i = 0; i < n; i++) Steps.Add(name); };
        Achievements.Stepped += countSteps;
        // Has to come before the load, so that the scene is built over the preferences the caller
        // left.
        before?.Invoke(Runtime.Preferences);
        // A store without a wallet is a fresh installation, which the showroom clears: give it one.
        if (!Prefs.HasKey(PreferenceKeys.Currency)) Prefs.SetInt(PreferenceKeys.Currency, 0);
        Runtime.Catalog.Register("Showroom", Build);
        // A bare scene to arrive at when Dunes, whose sceneName is Desert, is raced. Meadow's
        // Grass is not registered here.
        Runtime.Catalog.Register("Desert", scene => scene.CreateObject("Track"));
        Runtime.SceneLoader.LoadNow("Showroom");
        Frame();
    }

    public Runtime Runtime => Run.Runtime;
    public Preferences Prefs => Runtime.Preferences;

    /// <summary>
    /// Advances the loop n times by the backend's fixed delta; zero or less does nothing.
    /// </summary>
    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.RunFrame(Backend.FrameDelta);
    }

    static Texture2D Solid(string name) => new(2, 2, name);

    void Build(Scene scene)
    {
        var view = scene.CreateObject("Main Camera");
        view.Tag = Tags.MainCamera;
        view.Transform.Position = new Vector3(0, 0, -4);
        view.AddComponent<Camera>();

        var canvas = UiFactory.Canvas(scene).Transform;
        // Sizes matter little here and positions not at all: everything sits at zero and overlaps.
        // Labels, panels and images hang on the canvas, while a button takes its parent panel, so
        // hiding the panel hides the button with it.
        Label L(string n) => UiFactory.Label(canvas, n, "", Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        SceneObject P(string n) => UiFactory.Element(canvas, n, Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).SceneObject;
        Button B(SceneObject parent, string n) => UiFactory.Button(parent.Transform, n, n, Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        Image I(string n) => UiFactory.Image(canvas, n, Vector2.Zero, Vector2.Zero, new Vector2(100, 20), Color.White);

        var obj = scene.CreateObject("Showroom");
        var m = obj.AddComponent<MenuManager>();
        m.mainPanel = P("Main");
        m.vehicleSelectPanel = P("VehicleSelect");
        m.trackSelectPanel = P("TrackSelect");
        m.customizePanel = P("Customize");
        m.settingsPanel = P("Settings");
        m.loadingPanel = P("Loading");
        m.promptPanel = P("Prompt");
        // The prompt is the one panel switched off here; the others are left active for the menu
        // to sort out.
        m.promptPanel.SetActive(false);
        m.vehicleStats = P("Stats");
        m.colorsPanel = P("Colors");
        m.playerCurrency = L("Currency");
        m.playerLevel = L("Level");
        m.menuState = L("Title");
        m.vehicleName = L("VehicleName");
        m.itemPrice = L("Price");
        m.trackName = L("TrackName");
        m.raceType = L("RaceType");
        m.lapCount = L("Laps");
        m.aiCount = L("AiCount");
        m.aiDifficulty = L("AiDifficulty");
        m.bestTime = L("BestTime");
        m.trackLength = L("TrackLength");
        m.promptTitle = L("PromptTitle");
        m.promptText = L("PromptText");
        m.selectVehicleButton = B(m.vehicleSelectPanel, "Select");
        m.buyVehicleButton = B(m.vehicleSelectPanel, "Buy");
        m.customizeButton = B(m.vehicleSelectPanel, "Customise");
        m.raceButton = B(m.trackSelectPanel, "Race");
        m.buyTrackButton = B(m.trackSelectPanel, "BuyTrack");
        m.apply = B(m.customizePanel, "Apply");
        m.buy = B(m.customizePanel, "BuyCart");
        m.accept = B(m.promptPanel, "Accept");
        m.cancel = B(m.promptPanel, "Cancel");
        m.nextArrow = B(m.mainPanel, "Next");
        m.prevArrow = B(m.mainPanel, "Prev");
        m.locked = I("Lock");
        m.cart = I("Cart");
        m.loadingBar = I("LoadingBar");
        m.speed = I("SpeedBar");

        string[] names = ["Ace", "Mongoose", "Striker"];
        for (int i = 0; i < names.Length; i++)
        {
            var bike = scene.CreateObject(names[i]);
            // All three bikes share the origin, the point the camera at z = -4 looks towards.
            bike.Transform.Position = Vector3.Zero;
            bike.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
            bike.AddComponent<PhysicsBody>().IsKinematic = true;
            // Each bike gets its own two Material objects around the shared factory textures, so
            // painting one leaves the others alone. Only index 0 is unlocked: Ace is open,
            // Mongoose costs 12000, and Striker is locked as well, at 3000.
            m.menuVehicles.Add(new MenuManager.MenuVehicle
            {
                name = names[i], resourceName = names[i], vehicle = bike,
                price = i == 1 ? 12000 : 3000, unlocked = i == 0,
                vehicleBody = new Material { MainTexture = FactoryPaint }, VehicleRims = new Material { MainTexture = FactoryRim },
            });
        }
        m.menuTracks.Add(new MenuManager.MenuTrack { name = "Dunes", sceneName = "Desert", trackLength = "2.4 km", laps = 3, aiCount = 3, unlocked = true });
        // Locked because unlocked is left at its default of false.
        m.menuTracks.Add(new MenuManager.MenuTrack { name = "Meadow", sceneName = "Grass", trackLength = "3.1 km", laps = 3, aiCount = 3, price = 4000 });
        // Each ID equals the item's index in its array, and entry 0 is the free factory look. Keep
        // the two in step when adding an item.
        m.bodyColors = [Paint("Factory", 0, 0, FactoryPaint), Paint("Red", 1, 1500, RedPaint), Paint("Blue", 2, 2500, BluePaint)];
        m.rims = [Paint("Factory", 0, 0, FactoryRim), Paint("Gold", 1, 800, GoldRim)];
        foreach (var item in m.bodyColors.Concat(m.rims)) item.priceText = L("Item" + item.name + item.ID);
        Menu = m;
        // Runs once the menu's fields are filled but before the shop exists and before the first
        // frame, so a test can still alter bikes, tracks or prices here.
        setUp?.Invoke(m);

        var shop = obj.AddComponent<ShopManager>();
        shop.speed = I("ShopSpeed");
        shop.speedBuy = B(m.vehicleSelectPanel, "BuySpeed");
        shop.errorText = L("Error").SceneObject;
        Shop = shop;
    }

    /// <summary>
    /// Makes one entry for each of the three bikes, named bike0 to bike2 and all carrying the same
    /// texture. A fourth bike would need the range raised to 4.
    /// </summary>
    static MenuManager.VisualUpgrade Paint(string name, int id, int price, Texture texture) => new()
    {
        name = name, ID = id, price = price,
        visualUpgrade = [.. Enumerable.Range(0, 3).Select(b => new MenuManager.BodyColorAndRims { vehicle_name = "bike" + b, texture = texture })],
    };

    /// <summary>
    /// Reads the object's own flag and not its parents', so a button in a hidden panel still counts
    /// as active. Null gives false.
    /// </summary>
    public bool Active(SceneObject? obj) => obj is { ActiveSelf: true };
    public bool Active(Component? widget) => widget is { SceneObject.ActiveSelf: true };

    public void Dispose()
    {
        Achievements.Stepped -= countSteps;
        // A run passed in by the caller stays open, so a second world can be built on the same
        // saved state.
        if (ownsRun) Run.Dispose();
    }
}
