using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>On the showroom's main screen, the name of the bike the player rides, under the turntable.</summary>
public class ChosenBikeCaption : ShowroomView
{
    public Label? bikeName;

    protected override void Show()
    {
        if (menu is null) return;
        bool shown = menu.state == MenuManager.State.Main && menu.CurrentVehicle is not null;
        if (SceneObject.ActiveSelf != shown) SceneObject.SetActive(shown);
        if (shown && bikeName is not null) bikeName.Text = menu.CurrentVehicle!.name.ToUpperInvariant();
    }
}
