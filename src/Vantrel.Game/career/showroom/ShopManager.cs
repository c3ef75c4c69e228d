using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// The upgrade shop: four bars showing the current bike's upgrade factors and a button under each that buys one
/// step of 0.1 for 500 Cr, up to the full bar (five steps from a new bike's half).
/// </summary>
[FindsInScene(typeof(MenuManager))]
public class ShopManager : Component
{
    /// <summary>Cr for one step of one factor.</summary>
    public const int StepPrice = 500;
    /// <summary>What one step adds to a factor.</summary>
    public const float Step = 0.1f;

    public Image? speed, acceleration, handling, braking;
    public Button? speedBuy, accelerationBuy, handlingBuy, brakingBuy;
    /// <summary>Shown when the balance is below the step price.</summary>
    public SceneObject? errorText;
    /// <summary>The showroom of the scene: its current bike is the one upgraded.</summary>
    public MenuManager? MM;

    protected override void OnStart()
    {
        MM ??= MenuManager.Find(Scene);
        if (MM is null) Log.Warning("The upgrade shop found no showroom in the scene; it upgrades the first bike.");
        SaveLoad.ReloadProgress();
        WireButton(speedBuy, "speed");
        WireButton(accelerationBuy, "acceleration");
        WireButton(handlingBuy, "handling");
        WireButton(brakingBuy, "braking");
        if (errorText is not null && errorText.ActiveSelf) errorText.SetActive(false);
        DrawBars();
    }

    void WireButton(Button? button, string factor)
    {
        if (button is not null && button.OnClick.Count == 0) button.OnClick.AddListener(() => Buy(factor));
    }

    protected override void OnFrame() => DrawBars();

    int Bike => Math.Clamp(MM?.VehicleIndex() ?? 0, 0, SaveData.BikeCount - 1);

    void DrawBars()
    {
        var save = SaveData.Instance;
        int b = Bike;
        Draw(speed, speedBuy, save.Speed[b]);
        Draw(acceleration, accelerationBuy, save.Acceleration[b]);
        Draw(handling, handlingBuy, save.Handling[b]);
        Draw(braking, brakingBuy, save.Braking[b]);
    }

    static void Draw(Image? bar, Button? buy, float factor)
    {
        float fill = Math.Clamp(factor, 0f, 1f);
        if (bar is not null) bar.FillAmount = fill;
        if (buy is not null) buy.Interactable = fill != 1f;
    }

    /// <summary>Buys one step of "speed", "acceleration", "handling" or "braking" for the current bike.</summary>
    public void Buy(string s)
    {
        if (PlayerData.currency < StepPrice)
        {
            errorText?.SetActive(true);
            return;
        }
        if (errorText is { ActiveSelf: true }) errorText.SetActive(false);
        var save = SaveData.Instance;
        int b = Bike;
        var (factors, bar, achievement) = s switch
        {
            "speed" => (save.Speed, speed, "Speedster"),
            "acceleration" => (save.Acceleration, acceleration, "Excel"),
            "handling" => (save.Handling, handling, "Guide"),
            "braking" => (save.Braking, braking, "Braker"),
            _ => (null, null, ""),
        };
        // A factor already full is not sold again, whatever pressed the button.
        if (factors is not null && Math.Clamp(factors[b], 0f, 1f) != 1f)
        {
            PlayerData.DeductCurrency(StepPrice);
            Runtime.Preferences.Save();
            factors[b] += Step;
            SaveLoad.SaveProgress();
            if (bar is not null) bar.FillAmount = factors[b];
            Achievements.Increment(achievement, 1);
        }
        MM?.UpdateUI();
    }
}
