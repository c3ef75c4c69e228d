using System.Globalization;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

public partial class MenuManager
{
    /// <summary>The titles of player levels 1 to 6.</summary>
    public static readonly string[] LevelTitles = ["Noob", "Beginner", "Intermediate", "Advance", "Professional", "Legendary"];

    /// <summary>"1,500 Cr": a balance or price with thousands separators and no decimals.</summary>
    public static string FormatCr(int amount) => FormatN0(amount) + " Cr";

    /// <summary>"1,500": thousands separators, no decimals, the same on every machine.</summary>
    public static string FormatN0(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The title of a player level; levels outside 1..6 take the nearest title.</summary>
    public static string LevelTitle(int level) => LevelTitles[Math.Clamp(level, 1, LevelTitles.Length) - 1];

    /// <summary>The title of the main state, back in place whenever a state returns to it.</summary>
    public const string MainTitle = "SHOWROOM";

    /// <summary>
    /// Redraws the showroom: the Cr balance and the player's title, then the panels, titles, texts and buttons of
    /// the current state. Missing widgets are skipped.
    /// </summary>
    public void UpdateUI()
    {
        if (playerCurrency is not null) playerCurrency.Text = FormatCr(PlayerData.currency);
        int level = SaveData.Instance.PlayerLevel;
        if (playerLevel is not null) playerLevel.Text = LevelTitle(level);
        if (level is >= 2 and <= 6) Achievements.Increment("Upgraded Level To " + LevelTitle(level), 1);

        if (cart is not null) cart.Enabled = state == State.Customize;
        bool arrows = state is State.VehicleSelect or State.TrackSelect;
        SetActive(nextArrow, arrows);
        SetActive(prevArrow, arrows);
        SetActive(vehicleStats, state is State.VehicleSelect or State.Customize);

        switch (state)
        {
            case State.Main:
                ShowPanels(main: true, vehicle: false, track: false, customize: false, settings: false, loading: false);
                SetText(menuState, MainTitle);
                SetText(itemPrice, "");
                if (locked is not null) locked.Enabled = false;
                break;
            case State.VehicleSelect:
                ShowPanels(main: null, vehicle: true, track: false, customize: false, settings: false, loading: false);
                SetText(menuState, "VEHICLE SELECT");
                ShowVehicle();
                break;
            case State.TrackSelect:
                ShowPanels(main: false, vehicle: false, track: true, customize: false, settings: false, loading: false);
                SetText(menuState, "TRACK SELECT");
                ShowTrack();
                break;
            case State.Customize:
                ShowPanels(main: false, vehicle: false, track: false, customize: true, settings: false, loading: false);
                SetText(menuState, "CUSTOMIZE");
                ShowCart();
                break;
            case State.Settings:
                ShowPanels(main: false, vehicle: false, track: false, customize: false, settings: true, loading: false);
                SetText(menuState, "SETTINGS");
                break;
            case State.Loading:
                ShowPanels(main: false, vehicle: false, track: false, customize: false, settings: false, loading: true);
                break;
        }
        Refreshed?.Invoke();
    }

    /// <summary>Raised after every refresh, for scene pieces that draw more of the current state (bike figures, item rows).</summary>
    public event Action? Refreshed;

    /// <summary>Switches the state panels; null leaves a panel as it is.</summary>
    void ShowPanels(bool? main, bool? vehicle, bool track, bool customize, bool settings, bool loading)
    {
        if (main is { } m) SetActive(mainPanel, m);
        if (vehicle is { } v) SetActive(vehicleSelectPanel, v);
        SetActive(trackSelectPanel, track);
        SetActive(customizePanel, customize);
        SetActive(settingsPanel, settings);
        SetActive(loadingPanel, loading);
    }

    void ShowVehicle()
    {
        if (CurrentVehicle is not { } bike) return;
        SetText(vehicleName, bike.name);
        SetText(itemPrice, bike.unlocked ? "" : FormatCr(bike.price));
        if (locked is not null) locked.Enabled = !bike.unlocked;
        SetActive(selectVehicleButton, bike.unlocked);
        SetActive(customizeButton, bike.unlocked);
        SetActive(buyVehicleButton, !bike.unlocked);
        // The bike's button does nothing while the Cr are short, so it looks it.
        if (buyVehicleButton is not null) buyVehicleButton.Interactable = bike.unlocked || PlayerData.currency >= bike.price;
        // The keyboard's focus stays on the bike's buttons when the one it was on has just been hidden.
        if (Runtime.UI.Selected is not { IsActiveAndEnabled: true }) (bike.unlocked ? selectVehicleButton : buyVehicleButton)?.Select();
    }

    void ShowTrack()
    {
        if (CurrentTrack is not { } track) return;
        SetText(trackName, track.name);
        SetText(trackLength, track.trackLength);
        if (trackImage is not null) trackImage.Texture = track.image;
        SetText(raceType, track.raceType.ToString());
        SetText(aiDifficulty, AiDifficultyText.Of(track.aiDifficulty));
        SetText(lapCount, track.laps.ToString(CultureInfo.InvariantCulture));
        SetText(aiCount, track.aiCount.ToString(CultureInfo.InvariantCulture));
        var prefs = Runtime.Preferences;
        var best = PreferenceKeys.BestTime(track.sceneName);
        SetText(bestTime, prefs.HasKey(best) ? prefs.GetString(best) : "--:--:--");
        SetText(itemPrice, track.unlocked ? "" : FormatCr(track.price));
        if (locked is not null) locked.Enabled = !track.unlocked;
        SetActive(raceButton, track.unlocked);
        SetActive(buyTrackButton, !track.unlocked);
    }

    void ShowCart()
    {
        incartCr = bodyColPrice + rimPrice + upgradePrice;
        foreach (var item in bodyColors) SetText(item.priceText, item.unlocked ? "Owned" : FormatN0(item.price));
        foreach (var item in rims) SetText(item.priceText, item.unlocked ? "Owned" : FormatN0(item.price));
        SetActive(colorsPanel, true);
        bool anySelected = selectedColorID != -1 || selectedRimID != -1 || selectedUpgradeID != -1;
        SetActive(apply, incartCr <= 0 && anySelected);
        SetActive(buy, incartCr > 0);
        SetText(itemPrice, FormatCr(incartCr));
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active) obj.SetActive(active);
    }

    static void SetActive(Component? widget, bool active) => SetActive(widget?.SceneObject, active);
}
