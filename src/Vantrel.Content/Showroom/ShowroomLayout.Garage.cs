/*
 * Builds the garage part of the showroom: a card for choosing, painting and buying a bike, and a
 * card with its four ratings and their upgrades. Garage creates the controls and leaves them in
 * fields of the MenuManager, the ShopManager and a new VehicleStatsView, while button presses go
 * to methods of the two managers. One loop makes the four rating rows, and the row index also
 * decides which manager field each bar and button ends up in.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Showroom;

public static partial class ShowroomLayout
{
    /// <summary>
    /// The order must match ShopFactors and the speed, acceleration, handling, braking assignments
    /// after the loop; moving one entry alone would put a caption beside another stat's bar.
    /// </summary>
    static readonly string[] StatNames = ["TOP SPEED", "ACCELERATION", "HANDLING", "BRAKING"];
    static readonly string[] ShopFactors = ["speed", "acceleration", "handling", "braking"];

    /// <summary>The bike bar under the turntable (name, choose, paint, buy) and the figures and upgrades beside it.</summary>
    static void Garage(Transform root, MenuManager m, ShopManager shop)
    {
        var panel = CardPanel(root, "VehicleSelectPanel", new Vector2(0.5f, 1), new Vector2(60, -70), new Vector2(900, 190));
        m.vehicleSelectPanel = panel.SceneObject;
        var p = panel.Transform;
        m.vehicleName = Figure(p, "VehicleName", "", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(820, 64), 52, TextAnchor.MiddleCenter, Text);
        m.vehicleName.LetterSpacing = 6f;
        m.selectVehicleButton = MenuButton(p, "SelectVehicle", "RIDE THIS BIKE", new Vector2(0.5f, 1), new Vector2(-250, -22), new Vector2(340, 80), true, m.ChooseVehicle);
        m.customizeButton = MenuButton(p, "Customize", "PAINT SHOP", new Vector2(0.5f, 1), new Vector2(95, -22), new Vector2(300, 80), false, m.Customize);
        // BUY reaches from 280 left of the centre to 120 right of it, across parts of both RIDE
        // THIS BIKE and PAINT SHOP, so showing it along with them would draw buttons over each
        // other.
        m.buyVehicleButton = MenuButton(p, "BuyVehicle", "BUY", new Vector2(0.5f, 1), new Vector2(-80, -22), new Vector2(400, 80), true, m.Purchase);
        MenuButton(p, "GarageBack", "BACK", new Vector2(1, 1), new Vector2(-20, -22), new Vector2(150, 80), false, m.Back);
        FocusOnShow(panel.SceneObject, m.selectVehicleButton);

        var stats = CardPanel(root, "VehicleStats", new Vector2(1, 0.5f), new Vector2(-Margin, -30), new Vector2(600, 600));
        m.vehicleStats = stats.SceneObject;
        var s = stats.Transform;
        Caption(s, "StatsCaption", "PERFORMANCE  &  UPGRADES", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(540, 30), TextAnchor.MiddleCenter);
        var view = stats.SceneObject.AddComponent<VehicleStatsView>();
        view.menu = m;
        // A parent of the card's own size at its top-left corner: the buy buttons can use the same
        // coordinates as the labels and bars, and can be switched on or off together.
        var buttons = UiFactory.Element(s, "ShopButtons", Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
        view.shopButtons = buttons.SceneObject;
        var performance = new Image[4];
        var upgrade = new Image[4];
        var buy = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at 72, 184, 296 and 408 with y growing downwards, so the last level line
            // ends at 488, above the legend.
            float y = 72 + i * 112;
            UiFactory.Label(s, StatNames[i], StatNames[i], new Vector2(0, 0), new Vector2(32, y), new Vector2(300, 34), 26, TextAnchor.MiddleLeft, Text).LetterSpacing = 2f;
            view.steps[i] = UiFactory.Label(s, StatNames[i] + "Steps", "0 / 5", new Vector2(0, 0), new Vector2(250, y), new Vector2(120, 34), 24, TextAnchor.MiddleRight, Muted);
            // Potential: the bar's track is as long as the bike's rating; the fill is what its upgrades give now.
            var track = UiFactory.Image(s, StatNames[i] + "Track", new Vector2(0, 0), new Vector2(32, y + 44), new Vector2(340, 18), new Color(1f, 1f, 1f, 0.12f));
            track.CornerRadius = 9f;
            // The view gets the track, not the fill. The fill is stretched over its track, so its
            // amount is a share of the track's present width: 0.5 covers 170 of 340, but 120 of a
            // track cut to 240.
            view.bars[i] = track.RectTransform;
            performance[i] = UiFactory.Image(track.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent);
            performance[i].RectTransform.Stretch();
            performance[i].Type = ImageType.Filled;
            performance[i].CornerRadius = 9f;
            performance[i].FillAmount = 0.5f;
            // Upgrade level: five steps above the stock half, as a thin line under the bar.
            var level = UiFactory.Image(s, StatNames[i] + "Level", new Vector2(0, 0), new Vector2(32, y + 72), new Vector2(340, 8), new Color(1f, 1f, 1f, 0.08f));
            level.CornerRadius = 4f;
            upgrade[i] = UiFactory.Image(level.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Nitro);
            upgrade[i].RectTransform.Stretch();
            upgrade[i].Type = ImageType.Filled;
            upgrade[i].CornerRadius = 4f;
            // Ticks stand where each step begins, at 0.5 to 0.9 of the width (170, 204, 238, 272
            // and 306 of 340); the fifth step ends at the bar's own end.
            for (int t = 0; t < 5; t++)
                UiFactory.Image(level.Transform, "Tick", new Vector2(0.5f + t * 0.1f, 0.5f), Vector2.Zero, new Vector2(3, 12), new Color(0.05f, 0.06f, 0.09f, 1f)).RaycastTarget = false;
            // Copied for each row because the click handler runs later: a handler that captured i
            // itself would find it at 4, past the end of ShopFactors.
            string factor = ShopFactors[i];
            buy[i] = MenuButton(buttons.Transform, StatNames[i] + "Buy", "+ " + MenuManager.FormatCr(ShopManager.StepPrice), new Vector2(0, 0), new Vector2(396, y + 26), new Vector2(176, 66), false, () => shop.Buy(factor));
            if (buy[i].GetComponentInChildren<Label>() is { } caption) caption.FontSize = 26;
        }
        (m.speed, m.accel, m.handling, m.braking) = (performance[0], performance[1], performance[2], performance[3]);
        (shop.speed, shop.acceleration, shop.handling, shop.braking) = (upgrade[0], upgrade[1], upgrade[2], upgrade[3]);
        (shop.speedBuy, shop.accelerationBuy, shop.handlingBuy, shop.brakingBuy) = (buy[0], buy[1], buy[2], buy[3]);
        var legend = UiFactory.Label(s, "Legend", "Orange: the bike now  ·  Track: fully upgraded  ·  Blue: upgrades bought",
            new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(560, 30), 19, TextAnchor.MiddleCenter, Muted);
        legend.FontStyle = FontStyle.Regular;
        var error = UiFactory.Label(s, "ShopError", "Not enough Cr for this upgrade", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(540, 40), 26, TextAnchor.MiddleCenter, Warning);
        shop.errorText = error.SceneObject;
        shop.MM = m;
    }
}
