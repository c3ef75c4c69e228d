/*
 * Tests the showroom menu's rules in a ShowroomWorld, a small set-up with three bikes, where bike
 * 0 is owned from the start. A test seeds the preferences, moves the menu between its states, and
 * then reads widgets, materials and stored values. Purchases run in two stages: Purchase opens a
 * prompt, and only its accept button takes the money and grants the item. Where a test covers a
 * second run, one SaveFolder carries the stored state from the first world to the next.
 */
using System.Numerics;

namespace Vantrel.Game.Tests.Career;

public sealed class ShowroomTests
{
    /// <summary>
    /// The balance is written first and the extra settings after it, so a callback that sets the
    /// currency itself would win; without a callback only the balance is set.
    /// </summary>
    static ShowroomWorld WithCr(int cr, Action<Engine.Preferences>? more = null) =>
        new(p => { p.SetInt(PreferenceKeys.Currency, cr); more?.Invoke(p); });

    [Theory]
    [InlineData(0, 1, "0 Cr", "Noob")]
    [InlineData(1500, 2, "1,500 Cr", "Beginner")]
    [InlineData(25000, 4, "25,000 Cr", "Advance")]
    [InlineData(1234567, 6, "1,234,567 Cr", "Legendary")]
    public void The_balance_reads_with_thousands_separators_and_the_level_by_its_title(int cr, int level, string balance, string title)
    {
        using var w = WithCr(cr);
        // The level is set straight on the save data, so the menu has to be told to redraw before
        // its texts are read.
        SaveData.Instance.PlayerLevel = level;
        w.Menu.UpdateUI();
        Assert.Equal(balance, w.Menu.playerCurrency!.Text);
        Assert.Equal(title, w.Menu.playerLevel!.Text);
        // Level 1 reports no step. From level 2 on, exactly one is reported, for the title
        // reached: level 4 gives "Upgraded Level To Advance" once, with nothing checked for levels
        // 2 and 3.
        Assert.Equal(level >= 2 ? 1 : 0, w.Steps.Count(s => s == "Upgraded Level To " + title));
    }

    [Fact]
    public void Cycling_wraps_both_ways_and_the_new_bike_takes_the_turn_of_the_old()
    {
        using var w = WithCr(0);
        var m = w.Menu;
        m.VehicleSelect();
        // With three bikes, Previous from 0 wraps to 2 and Next from 2 wraps to 0.
        m.Previous();
        Assert.Equal(2, m.VehicleIndex());
        var turned = m.menuVehicles[2].vehicle!.Transform.Rotation;
        m.Next();
        Assert.Equal(0, m.VehicleIndex());
        // No frame runs between the two readings, so the turntable cannot move and the rotations
        // can be compared exactly.
        Assert.Equal(turned, m.menuVehicles[0].vehicle!.Transform.Rotation);
        Assert.Equal([true, false, false], m.menuVehicles.Select(v => v.vehicle!.ActiveSelf));
        m.Next();
        m.Next();
        m.Next();
        Assert.Equal(0, m.VehicleIndex());
    }

    [Fact]
    public void A_locked_bike_shows_its_price_the_lock_and_only_the_buy_button()
    {
        using var w = WithCr(0);
        var m = w.Menu;
        m.VehicleSelect();
        Assert.Equal("VEHICLE SELECT", m.menuState!.Text);
        // An owned bike has an empty price text, not "0 Cr".
        Assert.Equal("", m.itemPrice!.Text);
        Assert.False(m.locked!.Enabled);
        Assert.True(w.Active(m.selectVehicleButton) && w.Active(m.customizeButton) && !w.Active(m.buyVehicleButton));
        Assert.True(w.Active(m.nextArrow) && w.Active(m.vehicleStats) && !m.cart!.Enabled);

        m.Next();
        Assert.Equal("Mongoose", m.vehicleName!.Text);
        Assert.Equal("12,000 Cr", m.itemPrice.Text);
        Assert.True(m.locked.Enabled);
        Assert.True(!w.Active(m.selectVehicleButton) && !w.Active(m.customizeButton) && w.Active(m.buyVehicleButton));
    }

    [Fact]
    public void Buying_a_bike_asks_first_and_with_too_little_Cr_asks_nothing()
    {
        // One Cr less than the Mongoose's 12,000.
        using var w = WithCr(11999);
        var m = w.Menu;
        m.VehicleSelect();
        m.Next();
        m.Purchase();
        Assert.False(w.Active(m.promptPanel));
        // The refused purchase also switches the buy button off, so the rest of the test calls
        // Purchase directly.
        Assert.False(m.buyVehicleButton!.Interactable);

        // The new balance goes straight into the preferences, and Purchase must read it from there
        // at the moment of the call: 12,500 - 12,000 leaves the 500 checked below.
        w.Prefs.SetInt(PreferenceKeys.Currency, 12500);
        m.Purchase();
        Assert.True(w.Active(m.promptPanel));
        Assert.Equal("CONFIRM ACTION", m.promptTitle!.Text);
        Assert.Equal("Do you really want to purchase this vehicle?", m.promptText!.Text);
        Assert.True(w.Active(m.cancel));

        m.accept!.Press();
        Assert.False(w.Active(m.promptPanel));
        Assert.True(m.menuVehicles[1].unlocked);
        Assert.Equal(1, w.Prefs.GetInt("MongooseUnlocked"));
        Assert.Equal(500, w.Prefs.GetInt(PreferenceKeys.Currency));
        Assert.Equal("500 Cr", m.playerCurrency!.Text);
        Assert.True(w.Active(m.selectVehicleButton));
    }

    [Fact]
    public void A_track_too_dear_gets_the_notice_with_one_button_and_nothing_is_bought()
    {
        // One Cr less than the second track's 4,000. Unlike a bike, a track that is too dear does
        // open the prompt, as a notice without a cancel button.
        using var w = WithCr(3999);
        var m = w.Menu;
        m.TrackSelect();
        m.Next();
        Assert.Equal("4,000 Cr", m.itemPrice!.Text);
        Assert.True(w.Active(m.buyTrackButton) && !w.Active(m.raceButton));
        m.Purchase();
        Assert.Equal("NOT ENOUGH CURRENCY", m.promptTitle!.Text);
        Assert.Equal("You do not have enough currency to buy this track", m.promptText!.Text);
        Assert.False(w.Active(m.cancel));
        // The same accept button that confirms a purchase elsewhere must only close the notice
        // here, with the track still locked and the balance untouched.
        m.accept!.Press();
        Assert.False(w.Active(m.promptPanel));
        Assert.False(m.menuTracks[1].unlocked);
        Assert.Equal(3999, w.Prefs.GetInt(PreferenceKeys.Currency));
    }

    [Fact]
    public void The_paint_shop_marks_owned_items_and_an_owned_choice_is_applied_without_paying()
    {
        // Ownership is stored per paint index and bike name, so this marks paint 2 as owned for
        // the Ace alone.
        using var w = WithCr(5000, p => p.SetInt(PreferenceKeys.BodyColor(2, "Ace"), 1));
        var m = w.Menu;
        m.VehicleSelect();
        m.Customize();
        Assert.Equal("CUSTOMIZE", m.menuState!.Text);
        Assert.True(m.cart!.Enabled);
        Assert.Equal(["0", "1,500", "Owned"], m.bodyColors.Select(i => i.priceText!.Text));

        m.SelectColor(2);
        // An owned item adds nothing to the cart, and an empty cart is what offers Apply in place
        // of Buy.
        Assert.Equal(0, m.incartCr);
        Assert.True(w.Active(m.apply) && !w.Active(m.buy));
        m.ApplyCustomizationChanges();
        Assert.Equal(MenuManager.State.VehicleSelect, m.state);
        Assert.Same(ShowroomWorld.BluePaint, m.menuVehicles[0].vehicleBody!.MainTexture);
        // The paint in use is stored by index under the bike's name, apart from the key that says
        // it is owned.
        Assert.Equal(2, w.Prefs.GetInt(PreferenceKeys.CurrentBodyColor("Ace")));
        Assert.Equal(5000, w.Prefs.GetInt(PreferenceKeys.Currency));
    }

    [Fact]
    public void Cancelling_a_paid_customisation_restores_the_look_and_empties_the_cart()
    {
        using var w = WithCr(5000);
        var m = w.Menu;
        m.VehicleSelect();
        m.Customize();
        m.SelectColor(1);
        m.SelectRim(1);
        // Paint 1 costs 1,500 and rim 1 the remaining 800.
        Assert.Equal(2300, m.incartCr);
        Assert.Equal("2,300 Cr", m.itemPrice!.Text);
        Assert.True(w.Active(m.buy) && !w.Active(m.apply));
        // A selected paint is put on the bike as a preview before it is paid for, which is why
        // cancelling has to restore the old textures.
        Assert.Same(ShowroomWorld.RedPaint, m.menuVehicles[0].vehicleBody!.MainTexture);

        m.Purchase();
        Assert.Equal("Do you really want to make this purchase?", m.promptText!.Text);
        m.cancel!.Press();
        Assert.Same(ShowroomWorld.FactoryPaint, m.menuVehicles[0].vehicleBody!.MainTexture);
        Assert.Same(ShowroomWorld.FactoryRim, m.menuVehicles[0].VehicleRims!.MainTexture);
        // An index of -1 means that nothing is selected.
        Assert.Equal((0, -1, -1), (m.incartCr, m.selectedColorID, m.selectedRimID));
        Assert.Equal(5000, w.Prefs.GetInt(PreferenceKeys.Currency));
    }

    [Fact]
    public void A_bought_customisation_costs_the_cart_and_stays_on_the_bike_in_the_next_run()
    {
        using var run = new SaveFolder();
        // The inner block disposes the first world before the restart, so that the second one
        // starts from what was stored.
        using (var w = new ShowroomWorld(p => p.SetInt(PreferenceKeys.Currency, 5000), run))
        {
            var m = w.Menu;
            m.VehicleSelect();
            m.Customize();
            m.SelectColor(1);
            m.SelectRim(1);
            m.Purchase();
            m.accept!.Press();
            Assert.Equal(MenuManager.State.VehicleSelect, m.state);
            // 5,000 less the 2,300 in the cart.
            Assert.Equal(2700, w.Prefs.GetInt(PreferenceKeys.Currency));
        }
        run.Restart();
        // The next run: the bike shows the paint it was given, and owns it.
        using var again = new ShowroomWorld(run: run);
        Assert.Same(ShowroomWorld.RedPaint, again.Menu.menuVehicles[0].vehicleBody!.MainTexture);
        Assert.Same(ShowroomWorld.GoldRim, again.Menu.menuVehicles[0].VehicleRims!.MainTexture);
        again.Menu.VehicleSelect();
        again.Menu.Customize();
        Assert.Equal("Owned", again.Menu.bodyColors[1].priceText!.Text);
        Assert.Equal("2,700 Cr", again.Menu.playerCurrency!.Text);
    }

    /// <summary>
    /// The rows close in on the border: 0.49 still counts as left and gives 1, while exactly 0.5
    /// belongs to the right half and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, -1)]
    [InlineData(0.9f, -1)]
    public void A_drag_released_on_the_left_turns_the_bike_one_way_on_the_right_the_other(float x, int dir) =>
        Assert.Equal(dir, MenuManager.DragDirection(x));

    [Fact]
    public void Grabbing_the_bike_stops_the_turntable_and_the_release_sets_it_turning_the_way_the_pointer_was_left()
    {
        using var w = WithCr(0);
        var m = w.Menu;
        var input = w.Runtime.Input.Script;
        // The camera looks at the bike from 4 m: the middle of the screen is on it.
        var middle = new Vector2(w.Runtime.Graphics.ScreenWidth * 0.5f, w.Runtime.Graphics.ScreenHeight * 0.5f);
        input.MoveMouseTo(middle).PressMouse();
        w.Frame();
        Assert.True(m.raycastTarget);
        Assert.False(m.autoRotateVehicles);
        // The pointer goes from 0.5 to 0.8 of the screen width, in the right half, so the release
        // must give -1. Press, move and release each get a frame, so that the menu sees them one
        // after another.
        input.MoveMouseBy(new Vector2(w.Runtime.Graphics.ScreenWidth * 0.3f, 0));
        w.Frame();
        input.ReleaseMouse();
        w.Frame();
        Assert.Equal(-1, m.rotateDir);
        Assert.True(m.autoRotateVehicles);
        Assert.False(m.raycastTarget);

        // A press beside the bike lets it turn on; the next release changes nothing.
        input.MoveMouseTo(new Vector2(5, 5)).PressMouse();
        w.Frame();
        input.ReleaseMouse();
        w.Frame();
        // This release is at x = 5, far to the left, and would turn the direction to 1 if it
        // counted. The unchanged -1 shows that a press which missed the bike is ignored.
        Assert.Equal(-1, m.rotateDir);
        Assert.True(m.autoRotateVehicles);
    }

    [Fact]
    public void A_paint_without_a_picture_for_this_bike_is_reported_and_not_put_on()
    {
        using var w = WithCr(5000);
        var m = w.Menu;
        // With an empty list there is no entry [0] for the first bike, so the choice must be
        // refused before it touches the selection, the cart or the material.
        m.bodyColors[1].visualUpgrade = [];
        m.VehicleSelect();
        m.Customize();
        m.SelectColor(1);
        Assert.Equal(-1, m.selectedColorID);
        Assert.Equal(0, m.incartCr);
        Assert.Same(ShowroomWorld.FactoryPaint, m.menuVehicles[0].vehicleBody!.MainTexture);
        // The log is searched for the whole message, so a change to its wording has to be made
        // here too.
        Assert.True(w.Run.Log.Contains("You haven't properly configured color customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [0] of this customization exists or isn't null."));
    }

    [Fact]
    public void Back_steps_one_state_back_and_bike_selection_returns_to_the_chosen_bike()
    {
        using var w = WithCr(0, p => p.SetInt(PreferenceKeys.SelectedVehicle, 2));
        var m = w.Menu;
        Assert.Equal(2, m.VehicleIndex());
        m.VehicleSelect();
        // Next wraps from 2 to 0, but bike 0 is never chosen, so Back must return to the stored
        // bike 2.
        m.Next();
        Assert.Equal(0, m.VehicleIndex());
        m.Back();
        Assert.Equal((MenuManager.State.Main, 2), (m.state, m.VehicleIndex()));
        Assert.True(m.menuVehicles[2].vehicle!.ActiveSelf);

        m.TrackSelect();
        m.Settings();
        Assert.Equal("SETTINGS", m.menuState!.Text);
        // Settings can be opened from several states, so Back has to return to the one it came
        // from, here the track panel and not the main state.
        m.Back();
        Assert.Equal(MenuManager.State.TrackSelect, m.state);
        m.Back();
        Assert.Equal(MenuManager.State.Main, m.state);
        // The title follows the state back, not the last state shown.
        Assert.Equal("SHOWROOM", m.menuState.Text);
        // In this world one more Back from the main state asks to quit, so the flag is checked
        // just before and just after that step.
        Assert.False(w.Runtime.QuitRequested);
        m.Back();
        Assert.True(w.Runtime.QuitRequested);
    }

    [Fact]
    public void A_showroom_set_to_delete_the_preferences_starts_the_player_over_each_time_it_is_made()
    {
        using var run = new SaveFolder();
        SaveLoad.EnsureLoaded();
        SaveData.Instance.Level = 4;
        SaveLoad.SaveProgress();
        // The callbacks store a balance and an unlocked Mongoose, and set deletePrefs on the menu.
        // Creating it must then wipe both, put the saved level 4 back to 1, and still leave the
        // first bike unlocked, so the player has something to ride.
        using var w = new ShowroomWorld(p => { p.SetInt(PreferenceKeys.Currency, 999); p.SetInt("MongooseUnlocked", 1); }, run, m => m.deletePrefs = true);
        Assert.False(w.Menu.menuVehicles[1].unlocked);
        Assert.True(w.Menu.menuVehicles[0].unlocked);
        Assert.Equal("0 Cr", w.Menu.playerCurrency!.Text);
        Assert.Equal(1, SaveData.Instance.Level);
    }
}
