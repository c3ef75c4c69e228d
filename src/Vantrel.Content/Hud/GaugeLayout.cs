using System.Globalization;
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Hud;

/// <summary>Bottom-right: the speedometer with its needle, the speed and gear figures, and the nitro bar beside it.</summary>
static class GaugeLayout
{
    const float Size = 400;
    /// <summary>The speed the dial's scale ends at; the needle stops a little before it.</summary>
    const float ScaleTop = 260;
    const float NumberStep = 40;

    public static void Build(Transform p, RaceUI hud)
    {
        var v = hud.vehicleUI;
        // Where a speed sits on the dial, the same way the HUD turns the needle.
        float AngleAt(float speed) => v.minNeedleAngle + (v.maxNeedleAngle - v.minNeedleAngle) * MathF.Min(speed / v.maxNeedleAngle * v.rotationMultiplier, 1f);
        float minorStep = (AngleAt(NumberStep) - AngleAt(0)) / 4f;

        var gauge = UiFactory.Element(p, "Speedometer", Vector2.One, new Vector2(-Margin, -Margin), new Vector2(Size, Size));
        var face = gauge.SceneObject.AddComponent<Image>();
        face.Sprite = HudSprites.SpeedometerFace(384, v.minNeedleAngle, AngleAt(ScaleTop), AngleAt(200), minorStep, 4);
        face.RaycastTarget = false;
        var g = gauge.Transform;

        // The scale's numbers, inside the ticks.
        for (float s = 0; s <= ScaleTop; s += NumberStep)
        {
            var at = HudSprites.NeedleDirection(AngleAt(s)) * (Size * 0.5f * 0.56f);
            var n = UiFactory.Label(g, "Mark" + s.ToString(CultureInfo.InvariantCulture), s.ToString(CultureInfo.InvariantCulture),
                new Vector2(0.5f), at, new Vector2(70, 34), 26, TextAnchor.MiddleCenter, s >= 200 ? new Color(1f, 0.45f, 0.4f, 1f) : Muted);
            n.RectTransform.Pivot = new Vector2(0.5f);
        }

        // The needle points left at rest and turns about its inner end, at the dial's centre.
        var needle = UiFactory.Image(g, "Needle", new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.5f * 0.86f, 8), Accent);
        needle.RectTransform.Pivot = new Vector2(1f, 0.5f);
        needle.RaycastTarget = false;
        v.needle = needle.RectTransform;
        var hub = UiFactory.Image(g, "NeedleHub", new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40), new Color(0.16f, 0.18f, 0.22f, 1f), HudSprites.Disc(48));
        hub.RectTransform.Pivot = new Vector2(0.5f);
        hub.RaycastTarget = false;

        // The speed under the hub, the gear in a badge below it.
        v.currentSpeed = Figure(g, "CurrentSpeed", "", new Vector2(0.5f), new Vector2(0, 66), new Vector2(270, 72), 58, TextAnchor.MiddleCenter, Text);
        v.currentSpeed.RectTransform.Pivot = new Vector2(0.5f);
        var badge = UiFactory.Image(g, "GearBadge", new Vector2(0.5f), new Vector2(0, 138), new Vector2(74, 74), Accent);
        badge.RectTransform.Pivot = new Vector2(0.5f);
        badge.CornerRadius = 16f;
        badge.RaycastTarget = false;
        v.currentGear = UiFactory.Label(badge.Transform, "CurrentGear", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 48, TextAnchor.MiddleCenter, Color.White);
        v.currentGear.RectTransform.Stretch();
        Caption(g, "GearCaption", "GEAR", new Vector2(0.5f), new Vector2(80, 138), new Vector2(90, 30), TextAnchor.MiddleLeft).RectTransform.Pivot = new Vector2(0f, 0.5f);

        // Nitro: a bar along the bottom edge, left of the dial.
        var back = UiFactory.Image(p, "NitroBar", Vector2.One, new Vector2(-Margin - Size - 24, -Margin - 10), new Vector2(380, 30), Glass);
        back.CornerRadius = 15f;
        back.BorderWidth = 1.5f;
        back.BorderColor = new Color(1f, 1f, 1f, 0.12f);
        back.RaycastTarget = false;
        var fill = UiFactory.Image(back.Transform, "NitroFill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Nitro);
        fill.RectTransform.Stretch(5f);
        fill.GradientBottom = NitroDeep;
        fill.CornerRadius = 10f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        v.nitroBar = fill;
        Caption(p, "NitroCaption", "NITRO", Vector2.One, new Vector2(-Margin - Size - 24, -Margin - 48), new Vector2(380, 30), TextAnchor.MiddleLeft);
    }
}
