using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    /// <summary>The paint shop for the current bike: what it owns is marked, the cart starts empty.</summary>
    public void Customize()
    {
        PlayButtonSound();
        if (CurrentVehicle is not { } bike) return;
        state = State.Customize;
        var prefs = Runtime.Preferences;
        foreach (var item in bodyColors) item.unlocked = prefs.GetInt(PreferenceKeys.BodyColor(item.ID, bike.name)) == 1;
        foreach (var item in rims) item.unlocked = prefs.GetInt(PreferenceKeys.VehicleRim(item.ID, bike.name)) == 1;
        UpdateUI();
    }

    /// <summary>What the customisation sells: the paint of the body, or the rims.</summary>
    enum Finish { Body, Rims }

    /// <summary>Shows the paint with this ID on the current bike and puts it in the cart unless it is owned.</summary>
    public void SelectColor(int c) => Select(Finish.Body, c);

    /// <summary>Shows the rims with this ID on the current bike and puts them in the cart unless they are owned.</summary>
    public void SelectRim(int r) => Select(Finish.Rims, r);

    void Select(Finish finish, int id)
    {
        PlayButtonSound();
        if (CurrentVehicle is { } bike && MaterialOf(bike, finish) is { } material)
        {
            Remembered(finish) ??= material.MainTexture;
            var items = ItemsOf(finish);
            int i = Array.FindIndex(items, item => item.ID == id);
            if (i >= 0 && PictureFor(items[i], vehicleIndex) is { } texture)
            {
                SelectedIndex(finish) = i;
                PriceInCart(finish) = items[i].unlocked ? 0 : items[i].price;
                material.MainTexture = texture;
            }
            else
                Log.Warning("You haven't properly configured " + (finish == Finish.Body ? "color" : "rim") + " customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [" + vehicleIndex + "] of this customization exists or isn't null.");
        }
        UpdateUI();
    }

    /// <summary>The apply button, for owned items: the bike keeps them, and the showroom steps back.</summary>
    public void ApplyCustomizationChanges()
    {
        PlayButtonSound();
        ApplySelectedItems();
        StepBack();
    }

    void ApplySelectedItems()
    {
        if (selectedColorID != -1) ApplyColor(vehicleIndex, selectedColorID);
        if (selectedRimID != -1) ApplyRim(vehicleIndex, selectedRimID);
        // Applied now: nothing left to revert.
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        bodyColPrice = rimPrice = upgradePrice = incartCr = 0;
        Runtime.Preferences.Save();
    }

    /// <summary>Bike <paramref name="b"/> wears paint <paramref name="i"/> of the list from now on, and owns it.</summary>
    public void ApplyColor(int b, int i) => Apply(Finish.Body, b, i);

    /// <summary>Bike <paramref name="b"/> wears rims <paramref name="i"/> of the list from now on, and owns them.</summary>
    public void ApplyRim(int b, int i) => Apply(Finish.Rims, b, i);

    void Apply(Finish finish, int b, int i)
    {
        var items = ItemsOf(finish);
        if ((uint)b >= (uint)menuVehicles.Count || (uint)i >= (uint)items.Length) return;
        var bike = menuVehicles[b];
        var item = items[i];
        var prefs = Runtime.Preferences;
        item.unlocked = true;
        var owned = finish == Finish.Body ? PreferenceKeys.BodyColor(item.ID, bike.name) : PreferenceKeys.VehicleRim(item.ID, bike.name);
        if (!prefs.HasKey(owned)) prefs.SetInt(owned, 1);
        prefs.SetInt(finish == Finish.Body ? PreferenceKeys.CurrentBodyColor(bike.name) : PreferenceKeys.CurrentRim(bike.name), i);
        if (MaterialOf(bike, finish) is { } material && PictureFor(item, b) is { } texture) material.MainTexture = texture;
        Remembered(finish) = null;
    }

    VisualUpgrade[] ItemsOf(Finish finish) => finish == Finish.Body ? bodyColors : rims;

    static Material? MaterialOf(MenuVehicle bike, Finish finish) => finish == Finish.Body ? bike.vehicleBody : bike.VehicleRims;

    ref Texture? Remembered(Finish finish)
    {
        if (finish == Finish.Body) return ref lastColTex;
        return ref lastRimTex;
    }

    ref int SelectedIndex(Finish finish)
    {
        if (finish == Finish.Body) return ref selectedColorID;
        return ref selectedRimID;
    }

    ref int PriceInCart(Finish finish)
    {
        if (finish == Finish.Body) return ref bodyColPrice;
        return ref rimPrice;
    }

    /// <summary>Drops what was tried on but not applied: the bike shows what it wore before, the cart empties.</summary>
    void RevertCustomization()
    {
        if (CurrentVehicle is { } bike)
        {
            if (lastColTex is not null && bike.vehicleBody is { } body) body.MainTexture = lastColTex;
            if (lastRimTex is not null && bike.VehicleRims is { } rim) rim.MainTexture = lastRimTex;
        }
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        bodyColPrice = rimPrice = upgradePrice = incartCr = 0;
        lastColTex = lastRimTex = null;
    }

    /// <summary>Every bike shows the paint and rims stored for it.</summary>
    void ReapplyStoredLooks()
    {
        var prefs = Runtime.Preferences;
        for (int b = 0; b < menuVehicles.Count; b++)
        {
            var name = menuVehicles[b].name;
            if (prefs.HasKey(PreferenceKeys.CurrentBodyColor(name))) ApplyColor(b, prefs.GetInt(PreferenceKeys.CurrentBodyColor(name)));
            if (prefs.HasKey(PreferenceKeys.CurrentRim(name))) ApplyRim(b, prefs.GetInt(PreferenceKeys.CurrentRim(name)));
        }
    }

    static Texture? PictureFor(VisualUpgrade item, int bike) =>
        (uint)bike < (uint)item.visualUpgrade.Length ? item.visualUpgrade[bike].texture : null;
}
