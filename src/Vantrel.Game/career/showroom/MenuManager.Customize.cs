using Vantrel.Engine;

namespace Vantrel;

public partial class MenuManager
{
    /// <summary>"BodyColor" + item ID + bike name: 1 when that paint is owned for that bike.</summary>
    public static string BodyColorKey(int id, string bike) => "BodyColor" + id + bike;
    /// <summary>"VehicleRim" + item ID + bike name: 1 when that rim is owned for that bike.</summary>
    public static string RimKey(int id, string bike) => "VehicleRim" + id + bike;
    /// <summary>Index in the paint list of the paint a bike wears.</summary>
    public static string CurrentBodyColorKey(string bike) => "CurrentBodyColor" + bike;
    /// <summary>Index in the rim list of the rims a bike wears.</summary>
    public static string CurrentRimKey(string bike) => "CurrentRim" + bike;

    /// <summary>The paint shop for the current bike: what it owns is marked, the cart starts empty.</summary>
    public void Customize()
    {
        PlayButtonSound();
        if (CurrentVehicle is not { } bike) return;
        state = State.Customize;
        var prefs = Runtime.Preferences;
        foreach (var item in bodyColors) item.unlocked = prefs.GetInt(BodyColorKey(item.ID, bike.name)) == 1;
        foreach (var item in rims) item.unlocked = prefs.GetInt(RimKey(item.ID, bike.name)) == 1;
        UpdateUI();
    }

    /// <summary>Shows the paint with this ID on the current bike and puts it in the cart unless it is owned.</summary>
    public void SelectColor(int c)
    {
        PlayButtonSound();
        if (CurrentVehicle is { vehicleBody: { } body })
        {
            lastColTex ??= body.MainTexture;
            int i = Array.FindIndex(bodyColors, item => item.ID == c);
            if (i >= 0 && PictureFor(bodyColors[i], vehicleIndex) is { } texture)
            {
                selectedColorID = i;
                bodyColPrice = bodyColors[i].unlocked ? 0 : bodyColors[i].price;
                body.MainTexture = texture;
            }
            else
                Log.Warning("You haven't properly configured color customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [" + vehicleIndex + "] of this customization exists or isn't null.");
        }
        UpdateUI();
    }

    /// <summary>Shows the rims with this ID on the current bike and puts them in the cart unless they are owned.</summary>
    public void SelectRim(int r)
    {
        PlayButtonSound();
        if (CurrentVehicle is { VehicleRims: { } rim })
        {
            lastRimTex ??= rim.MainTexture;
            int i = Array.FindIndex(rims, item => item.ID == r);
            if (i >= 0 && PictureFor(rims[i], vehicleIndex) is { } texture)
            {
                selectedRimID = i;
                rimPrice = rims[i].unlocked ? 0 : rims[i].price;
                rim.MainTexture = texture;
            }
            else
                Log.Warning("You haven't properly configured rim customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [" + vehicleIndex + "] of this customization exists or isn't null.");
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
    public void ApplyColor(int b, int i)
    {
        if ((uint)b >= (uint)menuVehicles.Count || (uint)i >= (uint)bodyColors.Length) return;
        var bike = menuVehicles[b];
        var item = bodyColors[i];
        var prefs = Runtime.Preferences;
        item.unlocked = true;
        var owned = BodyColorKey(item.ID, bike.name);
        if (!prefs.HasKey(owned)) prefs.SetInt(owned, 1);
        prefs.SetInt(CurrentBodyColorKey(bike.name), i);
        if (bike.vehicleBody is { } body && PictureFor(item, b) is { } texture) body.MainTexture = texture;
        lastColTex = null;
    }

    /// <summary>Bike <paramref name="b"/> wears rims <paramref name="i"/> of the list from now on, and owns them.</summary>
    public void ApplyRim(int b, int i)
    {
        if ((uint)b >= (uint)menuVehicles.Count || (uint)i >= (uint)rims.Length) return;
        var bike = menuVehicles[b];
        var item = rims[i];
        var prefs = Runtime.Preferences;
        item.unlocked = true;
        var owned = RimKey(item.ID, bike.name);
        if (!prefs.HasKey(owned)) prefs.SetInt(owned, 1);
        prefs.SetInt(CurrentRimKey(bike.name), i);
        if (bike.VehicleRims is { } rim && PictureFor(item, b) is { } texture) rim.MainTexture = texture;
        lastRimTex = null;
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
            if (prefs.HasKey(CurrentBodyColorKey(name))) ApplyColor(b, prefs.GetInt(CurrentBodyColorKey(name)));
            if (prefs.HasKey(CurrentRimKey(name))) ApplyRim(b, prefs.GetInt(CurrentRimKey(name)));
        }
    }

    static Texture? PictureFor(VisualUpgrade item, int bike) =>
        (uint)bike < (uint)item.visualUpgrade.Length ? item.visualUpgrade[bike].texture : null;
}
