using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>In the paint shop, the swatch the bike shows is ringed: the one tried on, or else the one it wears.</summary>
public class CustomizeSelectionView : ShowroomView
{
    /// <summary>The swatch backgrounds, in the order of the paint list and of the rim list.</summary>
    public Image?[] paintSwatches = [], rimSwatches = [];
    public Color ringColor = new(0.98f, 0.5f, 0.12f, 1f);
    public Color plainBorder = new(1f, 1f, 1f, 0.12f);

    protected override void Show()
    {
        if (menu?.CurrentVehicle is not { } bike) return;
        var prefs = Runtime.Preferences;
        int paint = menu.selectedColorID != -1 ? menu.selectedColorID : prefs.GetInt(PreferenceKeys.CurrentBodyColor(bike.name), 0);
        int rim = menu.selectedRimID != -1 ? menu.selectedRimID : prefs.GetInt(PreferenceKeys.CurrentRim(bike.name), 0);
        Ring(paintSwatches, paint);
        Ring(rimSwatches, rim);
    }

    void Ring(Image?[] swatches, int chosen)
    {
        for (int i = 0; i < swatches.Length; i++)
        {
            if (swatches[i] is not { } s) continue;
            bool on = i == chosen;
            s.BorderColor = on ? ringColor : plainBorder;
            s.BorderWidth = on ? 4f : 2f;
        }
    }
}
