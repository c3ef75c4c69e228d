using System.Globalization;
using System.Numerics;
using Vantrel.Content.Audio;
using Vantrel.Content.Tracks;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Content.Showroom;

/// <summary>
/// "CarSelection", the showroom: every player bike on the lit turntable (one shown at a time), the orbit camera,
/// the garage with its upgrade shop, the paint shop, the quick-race tracks and the settings. Races return here.
/// </summary>
public static class ShowroomScene
{
    public const string SceneName = "CarSelection";

    /// <summary>The bikes stand turned three-quarters to the camera.</summary>
    const float ShowYaw = 145f;
    /// <summary>Where the camera looks: the middle of a bike on the table, m.</summary>
    static readonly Vector3 Focus = new(0f, 0.62f, 0f);

    /// <summary>Cr for each track of the quick-race list by scene; the first two come free.</summary>
    static readonly Dictionary<string, int> TrackPrices = new(StringComparer.Ordinal)
    {
        ["Desert"] = 0, ["Grass"] = 0, ["Snow"] = 2500, ["Reverse"] = 3000, ["Hurdle"] = 4000, ["SkyRace"] = 5000,
    };

    /// <summary>The size of a track's map on the quick-race panel, px.</summary>
    const int MapWidth = 512, MapHeight = 340;

    public static void Register(ContentRegistry content)
    {
        content.Scenes.Register(SceneName, Build);
        // The maps depend only on the tracks: drawing them now, off the main thread, keeps them out of the
        // showroom's first frame.
        ShowroomIcons.PrepareMapsInBackground(TrackLibrary.All, MapWidth, MapHeight);
    }

    public static void Build(Scene scene)
    {
        ShowroomStage.Build(scene);

        var camera = Camera(scene);
        var obj = scene.CreateObject("MenuManager");
        var m = obj.AddComponent<MenuManager>();
        obj.AddComponent<AudioSource>();
        m.buttonSound = SoundBank.Clip("UiClick");
        m.maxOpponents = 7;
        // A turn in about forty seconds: slow enough to look at, quick enough to see every side.
        m.rotateSpeed = 9f;
        m.menuVehicles = ShowroomStock.Vehicles();
        var templates = VehicleLibrary.PlayerTemplates;
        for (int i = 0; i < m.menuVehicles.Count && i < templates.Count; i++)
            m.menuVehicles[i].vehicle = OnShow(scene, templates[i]);
        m.menuTracks = Tracks(scene.Runtime);
        OfferOnlyWhatCanBeRaced(m);
        m.bodyColors = PaintShop.BodyItems();
        m.rims = PaintShop.RimItems();
        FactoryFinishesOwned(scene.Runtime.Preferences, m);

        var shop = obj.AddComponent<ShopManager>();
        obj.AddComponent<MenuShortcuts>().menu = m;
        ShowroomLayout.Build(scene, m, shop, camera);
        Services.ServicesMenu.AddToShowroom(scene, m);
    }

    static MenuCamera Camera(Scene scene)
    {
        var target = scene.CreateObject("Camera Target");
        target.Transform.Position = Focus;
        var view = scene.CreateObject("Main Camera");
        view.Tag = Tags.MainCamera;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 80f;
        var orbit = view.AddComponent<MenuCamera>();
        orbit.target = target.Transform;
        orbit.distance = 5.2f;
        orbit.distanceMin = 2.6f;
        orbit.distanceMax = 9f;
        orbit.yMinLimit = 2f;
        orbit.yMaxLimit = 60f;
        // Start where the eased camera will settle, so the first frame already frames the bike.
        orbit.x = -4f;
        orbit.y = 18f;
        var rotation = MathX.FromEuler(18f, -4f, 0f);
        view.Transform.SetPositionAndRotation(Focus + Vector3.Transform(new Vector3(0f, 0f, -orbit.distance), rotation), rotation);
        return orbit;
    }

    /// <summary>A bike on the table, on show only: nothing rides it, and only its looks, body and colliders are awake.</summary>
    static SceneObject OnShow(Scene scene, SceneObject template)
    {
        var copy = Templates.Copy(template, scene, new Vector3(0f, ShowroomStage.TableTop, 0f), MathX.FromEuler(0f, ShowYaw, 0f));
        copy.Name = template.Name;
        foreach (var part in copy.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (part is PhysicsBody body) body.IsKinematic = true;
            else if (part is not (Renderer or MeshFilter or Collider or VehiclePaint)) part.Enabled = false;
        }
        // The bike is what is for sale: its rider waits for the race.
        foreach (var part in copy.Transform.SelfAndDescendants())
            if (part.SceneObject.Name == "Rider") { part.SceneObject.SetActive(false); break; }
        return copy;
    }

    /// <summary>The quick-race list: every track whose race scene is part of the game, with its map, length and price.</summary>
    public static List<MenuManager.MenuTrack> Tracks(Runtime runtime)
    {
        var list = new List<MenuManager.MenuTrack>();
        foreach (var track in TrackLibrary.All)
        {
            if (!runtime.Catalog.Contains(track.SceneName)) continue;
            float km = new TrackPath(track.ControlPoints).Length / 1000f;
            int price = TrackPrices.GetValueOrDefault(track.SceneName, 5000);
            list.Add(new MenuManager.MenuTrack
            {
                name = track.DisplayName,
                trackLength = km.ToString("0.0", CultureInfo.InvariantCulture) + " km",
                sceneName = track.SceneName,
                image = ShowroomIcons.TrackMap(track, MapWidth, MapHeight),
                laps = 3,
                aiCount = 5,
                aiDifficulty = AiDifficulty.Meduim,
                price = price,
                unlocked = price == 0,
            });
        }
        return list;
    }

    /// <summary>
    /// The track panel offers only race types that can be raced on the track shown with the riders chosen (none
    /// that need opponents without any, no drift without a drift score) and says when a type sets its own laps or
    /// the race is ridden alone.
    /// </summary>
    static void OfferOnlyWhatCanBeRaced(MenuManager m)
    {
        var grids = TrackLibrary.All.ToDictionary(t => t.SceneName, t => t.MaxOpponents, StringComparer.Ordinal);
        int GridOf(MenuManager.MenuTrack? track) => track is null ? 0 : grids.GetValueOrDefault(track.sceneName);
        m.raceTypeOffered = (type, riders) => RaceOffer.IsOffered(type, riders, GridOf(m.CurrentTrack), DriftScored);
        m.lapRuleNote = (type, laps, racers) =>
        {
            int grid = GridOf(m.CurrentTrack);
            string? lapNote = RaceOffer.LapRuleNote(type, laps, Math.Min(racers - 1, grid) + 1);
            string? alone = RaceOffer.IsSolo(type) || grid == 0 ? "Ridden alone" : null;
            return lapNote is null ? alone : alone is null ? lapNote : lapNote + "  ·  " + alone;
        };
    }

    /// <summary>Drifts are scored by cars: drift races are on offer while the game has a car to lend a bike rider.</summary>
    static bool DriftScored => Vehicles.CarLineup.Player.Count > 0;

    /// <summary>Every bike comes with its factory paint and rims.</summary>
    static void FactoryFinishesOwned(Preferences prefs, MenuManager m)
    {
        foreach (var bike in m.menuVehicles)
        {
            if (!prefs.HasKey(PreferenceKeys.BodyColor(0, bike.name))) prefs.SetInt(PreferenceKeys.BodyColor(0, bike.name), 1);
            if (!prefs.HasKey(PreferenceKeys.VehicleRim(0, bike.name))) prefs.SetInt(PreferenceKeys.VehicleRim(0, bike.name), 1);
        }
    }
}
