/*
 * Exercises the upgrade shop on a ShowroomWorld seeded with a balance. Each test calls Shop.Buy
 * with a stat's name and reads the outcome from the stored currency, the widgets, the recorded
 * steps and the SaveData arrays. Those arrays hold one value per bike, by bike index; a step costs
 * 500 Cr and adds 0.1 to the value.
 */
namespace Vantrel.Game.Tests.Career;

public sealed class ShopTests
{
    [Fact]
    public void Five_speed_steps_fill_the_bar_switch_its_button_off_and_cost_2500_Cr()
    {
        using var w = new ShowroomWorld(p => p.SetInt(PreferenceKeys.Currency, 3000));
        var save = SaveData.Instance;
        Assert.All(new[] { save.Speed, save.Acceleration, save.Handling, save.Braking }, f => Assert.All(f, v => Assert.Equal(0.5f, v)));

        for (int i = 0; i < 5; i++)
        {
            Assert.True(w.Shop.speedBuy!.Interactable);
            w.Shop.Buy("speed");
            w.Frame();
        }
        Assert.Equal(1f, w.Shop.speed!.FillAmount);
        Assert.False(w.Shop.speedBuy!.Interactable);
        Assert.Equal(500, w.Prefs.GetInt(PreferenceKeys.Currency));
        Assert.Equal(5, w.Steps.Count(s => s == "Speedster"));
        Assert.Equal("500 Cr", w.Menu.playerCurrency!.Text);

        // A sixth press (a key on the switched-off button) sells nothing more.
        w.Shop.Buy("speed");
        // The 500 Cr left would still pay for a sixth step, so the unchanged balance shows that
        // the full bar refuses the sale, not a lack of money.
        Assert.Equal(500, w.Prefs.GetInt(PreferenceKeys.Currency));
        // The bought steps are in the save file: the next run reads them.
        SaveLoad.ReloadProgress();
        Assert.True(SaveData.Instance.Speed[0] >= 1f);
        Assert.Equal(0.5f, SaveData.Instance.Speed[1]);
    }

    /// <summary>
    /// The two rows sit on either side of the price: 499 is one short, and exactly 500 is enough
    /// and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void One_step_needs_500_Cr_else_the_error_shows_and_nothing_changes(int cr, bool sold, int left)
    {
        using var w = new ShowroomWorld(p => p.SetInt(PreferenceKeys.Currency, cr));
        w.Shop.Buy("braking");
        Assert.Equal(!sold, w.Shop.errorText!.ActiveSelf);
        Assert.Equal(sold ? 0.6f : 0.5f, SaveData.Instance.Braking[0], 5);
        Assert.Equal(left, w.Prefs.GetInt(PreferenceKeys.Currency));
        Assert.Equal(sold ? 1 : 0, w.Steps.Count(s => s == "Braker"));
    }

    [Fact]
    public void The_shop_upgrades_the_bike_on_show_and_the_showroom_bars_follow_it()
    {
        using var w = new ShowroomWorld(p => p.SetInt(PreferenceKeys.Currency, 5000));
        w.Menu.VehicleSelect();
        // Two steps from bike 0 put bike 2 on show, so the purchase must land at index 2.
        w.Menu.Next();
        w.Menu.Next();
        w.Shop.Buy("acceleration");
        Assert.Equal(0.6f, SaveData.Instance.Acceleration[2], 5);
        Assert.Equal(0.5f, SaveData.Instance.Acceleration[0]);
        w.Frame(120);
        Assert.Equal(SaveData.Instance.Speed[2], w.Menu.speed!.FillAmount, 2);
    }
}
