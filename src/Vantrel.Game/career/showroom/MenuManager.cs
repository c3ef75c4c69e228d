using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// The bike showroom: the bikes on the turntable one at a time, buying them with Cr, their paint and rims, the
/// quick-race track list, the settings and the way on to level selection. The main menu and level selection
/// carry one too, in state <see cref="State.Main"/>, to show the Cr balance and the player's title. Every widget
/// is optional: a scene that lacks one simply goes without what it shows.
/// </summary>
[FindsInScene(typeof(SoundManager), WhenMissing = "a menu without music sets the master volume on the listener itself")]
public partial class MenuManager : Component
{
    /// <summary>The most bikes the save's upgrade arrays hold.</summary>
    public const int MaxVehicles = SaveData.BikeCount;

    // Lists (scene content).
    public List<MenuVehicle> menuVehicles = new();
    public List<MenuTrack> menuTracks = new();
    public VisualUpgrade[] bodyColors = [];
    public VisualUpgrade[] rims = [];

    /// <summary>When set, the showroom clears the whole preferences store and the save each time it is created.</summary>
    public bool deletePrefs;

    // Panels.
    public SceneObject? mainPanel, vehicleSelectPanel, trackSelectPanel, customizePanel, vehicleStats, settingsPanel, promptPanel, loadingPanel;

    // Labels.
    public Label? playerCurrency, playerLevel, menuState, vehicleName;

    // Bike buttons, and the stat images whose fill follows the current bike's upgrade factors.
    public Button? selectVehicleButton, buyVehicleButton, customizeButton;
    public Image? speed, accel, handling, braking;

    // Track panel.
    public RawImage? trackImage;
    public Label? trackName, raceType, lapCount, aiCount, aiDifficulty, bestTime, trackLength;
    public Button? raceButton, buyTrackButton;

    // Customisation and its cart.
    public Button? apply, buy;
    public SceneObject? colorsPanel;
    public int incartCr, bodyColPrice, rimPrice, upgradePrice;
    public int selectedColorID = -1, selectedRimID = -1, selectedUpgradeID = -1;

    // Settings.
    public InputField? playerName;
    public Slider? masterVolume;
    public Dropdown? graphicLevel;
    public Toggle? mobileTouchSteer, mobileTiltSteer, mobileAutoAcceleration;
    public bool applyExpensiveGraphicChanges = true;
    /// <summary>The window's size and full screen (desktop).</summary>
    public Dropdown? windowSize;
    public Toggle? fullScreen;

    // Loading and prompt.
    public Image? loadingBar;
    public Label? promptTitle, promptText;
    public Button? accept, cancel;

    // Shared.
    public Label? itemPrice;
    public Image? locked, cart;
    public Button? nextArrow, prevArrow;
    /// <summary>Played by every showroom button (optional).</summary>
    public AudioClip? buttonSound;

    // Turntable and limits.
    public bool autoRotateVehicles = true;
    public bool rotateVehicleByDrag = true;
    /// <summary>Turntable speed, degrees per second.</summary>
    public float rotateSpeed = 5f;
    public int maxOpponents = 5;
    public int raceTypes = 7;

    // Working state.
    public int vehicleIndex;
    public int prevVehicleIndex;
    public int trackIndex;
    /// <summary>Race-type counter 1..<see cref="raceTypes"/> and difficulty counter 1..4 of the track panel.</summary>
    public int raceTypeIndex = 1, aiDiffIndex = 1;
    public State state = State.Main;
    /// <summary>The state the settings were opened from.</summary>
    public State previousState = State.Main;
    public bool raycastTarget;
    public bool _autoRotate;
    /// <summary>+1 or −1: the way the turntable turns.</summary>
    public int rotateDir = 1;
    public Texture? lastColTex, lastRimTex;
    /// <summary>The scene being loaded behind the loading bar, if any.</summary>
    SceneLoadOperation? pendingLoad;

    /// <summary>The showroom of the current scene, if it has one.</summary>
    public static MenuManager? Find(Scene scene) => scene.FindFirst<MenuManager>();

    /// <summary>The current bike's index; the shop sells upgrades for this bike.</summary>
    public int VehicleIndex() => vehicleIndex;

    /// <summary>The current bike, or null when the list is empty.</summary>
    public MenuVehicle? CurrentVehicle => (uint)vehicleIndex < (uint)menuVehicles.Count ? menuVehicles[vehicleIndex] : null;

    /// <summary>The current track, or null when the list is empty.</summary>
    public MenuTrack? CurrentTrack => (uint)trackIndex < (uint)menuTracks.Count ? menuTracks[trackIndex] : null;

    void PlayButtonSound()
    {
        if (buttonSound is null) return;
        if (GetComponent<AudioSource>() is { } source) source.PlayOneShot(buttonSound);
    }
}
