using Vantrel;
using Vantrel.Engine;

/// <summary>The career screens' link to the showroom component in their scene, which draws the Cr balance and the player's title.</summary>
public static class ShowroomLink
{
    /// <summary>Redraws the showroom display of <paramref name="scene"/>, when it has one.</summary>
    public static void Refresh(Scene scene) => scene.FindFirst<MenuManager>(includeInactive: true)?.UpdateUI();

    /// <summary>Number of bikes in the showroom list of <paramref name="scene"/>.</summary>
    public static int BikeCount(Scene scene) => scene.FindFirst<MenuManager>(includeInactive: true)?.menuVehicles.Count ?? 0;

    /// <summary>Marks every showroom bike as unlocked, with its unlock key.</summary>
    public static void UnlockAllBikes(Scene scene)
    {
        if (scene.FindFirst<MenuManager>(includeInactive: true) is not { } showroom) return;
        foreach (var bike in showroom.menuVehicles)
        {
            bike.unlocked = true;
            PlayerData.Unlock(PreferenceKeys.Unlocked(bike.name));
        }
    }
}
