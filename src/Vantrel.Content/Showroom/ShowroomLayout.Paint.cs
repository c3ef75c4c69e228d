/*
 * Builds the paint shop card: swatches for paints and rims, and the buttons that apply, buy or
 * cancel a choice. Paint calls Swatches once for each list, and the swatch backgrounds go to a
 * CustomizeSelectionView while each price label goes to its item. The menu's bodyColors and rims
 * must be filled beforehand, in the same order as PaintShop's lists, since both are read by one
 * index.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Showroom;

public static partial class ShowroomLayout
{
    /// <summary>The paint shop: a swatch per paint and per rim finish with its price, the cart and its buttons.</summary>
    static void Paint(Transform root, MenuManager m)
    {
        var panel = CardPanel(root, "CustomizePanel", new Vector2(0, 0.5f), new Vector2(Margin, 40), new Vector2(640, 770));
        m.customizePanel = panel.SceneObject;
        var p = panel.Transform;
        var swatches = UiFactory.Element(p, "ColorsPanel", Vector2.Zero, Vector2.Zero, new Vector2(640, 600));
        m.colorsPanel = swatches.SceneObject;
        Caption(swatches.Transform, "PaintCaption", "PAINT", new Vector2(0, 0), new Vector2(36, 26), new Vector2(300, 30), TextAnchor.MiddleLeft);
        var view = swatches.SceneObject.AddComponent<CustomizeSelectionView>();
        view.menu = m;
        // Eight paints make two rows, at 64 and 192, ending at 312 just above the rim caption; a
        // ninth would start a row at 320 and run into it.
        var first = Swatches(swatches.Transform, m.bodyColors, PaintShop.Paints, 64, m.SelectColor, out view.paintSwatches);
        Caption(swatches.Transform, "RimCaption", "RIMS", new Vector2(0, 0), new Vector2(36, 326), new Vector2(300, 30), TextAnchor.MiddleLeft);
        Swatches(swatches.Transform, m.rims, PaintShop.Rims, 364, m.SelectRim, out view.rimSwatches);

        // APPLY and BUY take exactly the same place, so just one of them should be active at a
        // time.
        m.apply = MenuButton(p, "Apply", "APPLY", new Vector2(0, 1), new Vector2(36, -36), new Vector2(330, 88), true, m.ApplyCustomizationChanges);
        // This is the same handler as the garage's BUY and it gets no argument, so Purchase has to
        // tell from the menu's state what is being bought.
        m.buy = MenuButton(p, "BuyCart", "BUY", new Vector2(0, 1), new Vector2(36, -36), new Vector2(330, 88), true, m.Purchase);
        MenuButton(p, "PaintBack", "CANCEL", new Vector2(1, 1), new Vector2(-36, -36), new Vector2(220, 88), false, m.Back);
        FocusOnShow(panel.SceneObject, first);
    }

    /// <summary>Four swatches a row: the finish's colour (the factory one in the bike's own, shown as "F"), its name and its price.</summary>
    static Button Swatches(Transform p, MenuManager.VisualUpgrade[] items, IReadOnlyList<Finish> finishes, float top, Action<int> select, out Image?[] backs)
    {
        Button? first = null;
        backs = new Image?[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // A finish without a colour of its own gets a fixed grey here, whichever bike is on
            // show.
            var colour = finishes[i].Colour is { } c ? new Color(c.X, c.Y, c.Z, 1f) : new Color(0.5f, 0.52f, 0.56f, 1f);
            // Item 5, for example, is in column 1 of row 1: x is 36 + 144 = 180 and y is top +
            // 128.
            float x = 36 + (i % 4) * 144, y = top + (i / 4) * 128;
            var button = UiFactory.Button(p, "Swatch" + item.name, "", new Vector2(0, 0), new Vector2(x, y), new Vector2(132, 120), Buttons);
            backs[i] = button.TargetGraphic as Image;
            var chip = UiFactory.Image(button.Transform, "Chip", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(72, 44), colour);
            chip.CornerRadius = 10f;
            chip.BorderWidth = 2f;
            chip.BorderColor = new Color(1f, 1f, 1f, 0.35f);
            chip.RaycastTarget = false;
            if (finishes[i].Colour is null)
                UiFactory.Label(chip.Transform, "Factory", "F", Vector2.Zero, Vector2.Zero, Vector2.Zero, 30, TextAnchor.MiddleCenter, Text).RectTransform.Stretch();
            var name = UiFactory.Label(button.Transform, "Name", item.name, new Vector2(0.5f, 0), new Vector2(0, 58), new Vector2(124, 26), 19, TextAnchor.MiddleCenter, Muted);
            name.AutoShrink = true;
            name.FontStyle = FontStyle.Regular;
            item.priceText = UiFactory.Label(button.Transform, "Price", "", new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(124, 30), 24, TextAnchor.MiddleCenter, Gold);
            // The handler passes the item's ID as it was when the swatch was built, not its place
            // in the list.
            int id = item.ID;
            button.OnClick.AddListener(() => select(id));
            first ??= button;
            if (button.GetComponentInChildren<Label>() is { Text: "" } empty) empty.SceneObject.SetActive(false);
        }
        // Holds the first swatch, which Paint focuses; the list needs at least one item, or this
        // is null.
        return first!;
    }
}
