using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// The bike figures beside the turntable: each performance bar is as long as the current bike's rating (what it
/// does fully upgraded) and filled to its upgrade factor, so the filled part is what the bike does now; the step
/// count reads how many of the five upgrades are bought. The shop's buttons show only for a bike that is owned.
/// </summary>
public class VehicleStatsView : ShowroomView
{
    /// <summary>The four bar tracks (speed, acceleration, handling, braking), sized to the ratings.</summary>
    public RectTransform?[] bars = new RectTransform?[4];
    /// <summary>Labels of the four upgrade step counts.</summary>
    public Label?[] steps = new Label?[4];
    /// <summary>The shop's buy buttons, shown for owned bikes.</summary>
    public SceneObject? shopButtons;
    /// <summary>Width of a bar with rating 1, canvas units.</summary>
    public float fullWidth = 300f;

    static readonly string[] StepTexts = ["0 / 5", "1 / 5", "2 / 5", "3 / 5", "4 / 5", "5 / 5"];

    protected override void OnFrame()
    {
        if (menu is null) return;
        var save = SaveData.Instance;
        int b = menu.VehicleIndex();
        if ((uint)b >= (uint)save.Speed.Length) return;
        SetSteps(0, save.Speed[b]);
        SetSteps(1, save.Acceleration[b]);
        SetSteps(2, save.Handling[b]);
        SetSteps(3, save.Braking[b]);
    }

    void SetSteps(int i, float factor)
    {
        if (steps[i] is not { } label) return;
        int bought = Math.Clamp((int)MathF.Round((factor - SaveData.BaseUpgrade) / ShopManager.Step), 0, 5);
        label.Text = StepTexts[bought];
    }

    protected override void Show()
    {
        if (menu?.CurrentVehicle is not { } bike) return;
        float[] ratings = [bike.speed, bike.acceleration, bike.handling, bike.braking];
        for (int i = 0; i < bars.Length && i < ratings.Length; i++)
        {
            if (bars[i] is not { } bar) continue;
            var size = bar.SizeDelta;
            bar.SizeDelta = new System.Numerics.Vector2(fullWidth * Math.Clamp(ratings[i], 0.05f, 1f), size.Y);
        }
        if (shopButtons is not null && shopButtons.ActiveSelf != bike.unlocked) shopButtons.SetActive(bike.unlocked);
    }
}
