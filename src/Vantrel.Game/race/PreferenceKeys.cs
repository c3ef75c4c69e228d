namespace Vantrel;

/// <summary>
/// The keys of the preferences store shared between the menus, the race and the settings, in one place so that
/// writer and reader spell them alike.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Text: a race type name ("Circuit" … "Drift"). Written by level selection.</summary>
    public const string RaceType = "RaceType";
    /// <summary>Text: one of <see cref="AiDifficultyText.Choices"/>. Written by level selection.</summary>
    public const string AiDifficulty = "AiDifficulty";
    /// <summary>Integer: the number of AI racers. Written by level selection.</summary>
    public const string Opponents = "Opponents";
    /// <summary>Integer: laps of the chosen track. Written by the track menu.</summary>
    public const string Laps = "Laps";
    /// <summary>Text: the chosen vehicle's resource name; its presence makes the race load the player's vehicle.</summary>
    public const string PlayerVehicle = "PlayerVehicle";
    /// <summary>Text: name of the player's vehicle template under "PlayerVehicles/". Written by the vehicle menu.</summary>
    public const string MyVehicleResourceName = "MyVehicleResourceName";
    /// <summary>Integer: index of the chosen vehicle; selects its upgrade multipliers in the save.</summary>
    public const string SelectedVehicle = "SelectedVehicle";
    /// <summary>Text: the player's name from the settings.</summary>
    public const string PlayerName = "PlayerName";
    /// <summary>Text: <see cref="TouchControls"/> or <see cref="TiltControls"/>.</summary>
    public const string MobileControlType = "MobileControlType";
    /// <summary>Text: <see cref="On"/> or "False".</summary>
    public const string AutoAcceleration = "AutoAcceleration";
    /// <summary>Float: the master volume.</summary>
    public const string MasterVolume = "MasterVolume";
    /// <summary>Integer: the Cr wallet.</summary>
    public const string Currency = "Currency";
    /// <summary>Integer: the renderer's quality level chosen in the settings.</summary>
    public const string GraphicLevel = "GraphicLevel";

    /// <summary>The values of <see cref="MobileControlType"/>: the on-screen buttons, or tilting the device.</summary>
    public const string TouchControls = "Touch", TiltControls = "Tilt";
    /// <summary>The value of a switched-on yes/no text preference such as <see cref="AutoAcceleration"/>.</summary>
    public const string On = "True";

    /// <summary>Text: the best lap of a track in the race time format.</summary>
    public static string BestTime(string sceneName) => "BestTime" + sceneName;
    /// <summary>Float: the best lap of a track in seconds.</summary>
    public static string BestTimeFloat(string sceneName) => "BestTimeFloat" + sceneName;
    /// <summary>Integer 1 when the paint with this item ID is owned for the bike of that name.</summary>
    public static string BodyColor(int id, string bike) => "BodyColor" + id + bike;
    /// <summary>Integer 1 when the rims with this item ID are owned for the bike of that name.</summary>
    public static string VehicleRim(int id, string bike) => "VehicleRim" + id + bike;
    /// <summary>Integer: index in the showroom's paint list of the paint the bike of that name wears.</summary>
    public static string CurrentBodyColor(string bike) => "CurrentBodyColor" + bike;
    /// <summary>Integer: index in the showroom's rim list of the rims the bike of that name wears.</summary>
    public static string CurrentRim(string bike) => "CurrentRim" + bike;
    /// <summary>Integer (a key code): the first key of a control action (<see cref="InputBindings.Action"/>).</summary>
    public static string KeyBinding(string action) => "Key" + action;
    /// <summary>Integer (a key code): the second key of a control action.</summary>
    public static string AltKeyBinding(string action) => "AltKey" + action;
    /// <summary>Text: the pad button or trigger of a control action, by its input name.</summary>
    public static string PadBinding(string action) => "Pad" + action;
    /// <summary>Integers: the window's size in pixels, and 1 for full screen.</summary>
    public const string WindowWidth = "WindowWidth", WindowHeight = "WindowHeight", Fullscreen = "Fullscreen";
    /// <summary>Integer 1 once the vehicle or track of that name is unlocked.</summary>
    public static string Unlocked(string itemName) => itemName + "Unlocked";
}
