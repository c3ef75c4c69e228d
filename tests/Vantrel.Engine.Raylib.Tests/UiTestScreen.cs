/*
 * Builds a static picture of a paused race from three canvases: a backdrop at sort order -10, the
 * HUD at the factory's default and the settings menu at 5. Build calls one method per canvas and
 * passes a shared Widgets object to the HUD and menu methods, which fill in the controls a caller
 * may want to reach. Figures such as speed, volume and loading progress are literals, and several
 * appear twice, once in a graphic and once in a text or angle, so both copies must change
 * together. Ring draws the round sprites that the backdrop and the speedometer use.
 */
using System.Numerics;
using Vantrel.Engine.UI;
using Color = Vantrel.Engine.Color;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>
/// A paused race: the HUD (position, laps, times, standings, speedometer, nitro) under a dimmed settings menu
/// with every kind of widget. Built like content would build it, to look at and to screenshot.
/// </summary>
public static class UiTestScreen
{
    static readonly Color Accent = new(0.98f, 0.48f, 0.1f, 1f);
    static readonly Color Muted = new(0.68f, 0.74f, 0.82f, 1f);
    static readonly Color Good = new(0.3f, 0.95f, 0.45f, 1f);

    /// <summary>
    /// The fields stay null until Build has run: Hud sets SpeedRing and Nitro, and Menu sets Name,
    /// Volume and Apply.
    /// </summary>
    public sealed class Widgets
    {
        public InputField Name = null!;
        public Button Apply = null!;
        public Slider Volume = null!;
        public Image SpeedRing = null!;
        public Image Nitro = null!;
    }

    public static Widgets Build(Scene scene)
    {
        var w = new Widgets();
        Backdrop(scene);
        Hud(scene, w);
        Menu(scene, w);
        return w;
    }

    static void Backdrop(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Backdrop", sortOrder: -10);
        var sky = UiFactory.Fill(canvas.Transform, "Sky").SceneObject.AddComponent<Image>();
        sky.Color = new Color(0.09f, 0.13f, 0.27f, 1f);
        sky.GradientBottom = new Color(0.85f, 0.42f, 0.22f, 1f);
        // The backdrop images opt out of raycasts, so pointer hits are left to the canvases above.
        sky.RaycastTarget = false;
        // An inner radius of 0 makes Ring return a solid disc instead of a band.
        var sun = UiFactory.Image(canvas.Transform, "Sun", new Vector2(0.5f, 0.62f), new Vector2(0, -10), new Vector2(260, 260), new Color(1f, 0.78f, 0.45f, 0.9f), Ring(128, 0f, 1f));
        sun.RaycastTarget = false;
        sun.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var ground = UiFactory.Fill(canvas.Transform, "Ground");
        // Raising only the upper anchor keeps the rest of the fill, so the ground takes the lower
        // 38% of the canvas.
        ground.AnchorMin = new Vector2(0, 0.62f);
        var g = ground.SceneObject.AddComponent<Image>();
        g.Color = new Color(0.16f, 0.12f, 0.14f, 1f);
        g.GradientBottom = new Color(0.05f, 0.05f, 0.07f, 1f);
        g.RaycastTarget = false;
    }

    static void Hud(Scene scene, Widgets w)
    {
        var canvas = UiFactory.Canvas(scene, "HUD");
        var root = canvas.Transform;

        var pos = UiFactory.Panel(root, "Position", Vector2.Zero, new Vector2(36, 36), new Vector2(430, 180));
        pos.DropShadow = 18f;
        UiFactory.Label(pos.Transform, "PosCaption", "POSITION", Vector2.Zero, new Vector2(28, 22), new Vector2(200, 32), 24, TextAnchor.UpperLeft, Muted);
        var rank = UiFactory.Label(pos.Transform, "Rank", "2<color=#9aa4b5>/6</color>", Vector2.Zero, new Vector2(24, 52), new Vector2(220, 110), 96, TextAnchor.UpperLeft);
        rank.ShadowOffset = new Vector2(0, 4);
        // Anchor and pivot both at the right edge make the -28 an inset: the caption's right side
        // stays 28 units from the panel's, whatever its width.
        UiFactory.Label(pos.Transform, "LapCaption", "LAP", new Vector2(1, 0), new Vector2(-28, 22), new Vector2(160, 32), 24, TextAnchor.UpperRight, Muted).RectTransform.Pivot = new Vector2(1, 0);
        UiFactory.Label(pos.Transform, "Lap", "3/3", new Vector2(1, 0), new Vector2(-28, 60), new Vector2(180, 80), 64, TextAnchor.UpperRight, Accent).RectTransform.Pivot = new Vector2(1, 0);

        // The position panel ends at 36 + 180 = 216, so starting at 236 leaves a gap of 20.
        var times = UiFactory.Panel(root, "Times", Vector2.Zero, new Vector2(36, 236), new Vector2(430, 150));
        string[] captions = { "CURRENT", "LAST", "BEST" };
        string[] values = { "01:27:41", "01:31:06", "01:29:83" };
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 18, 58 and 98. The last one ends at 134, inside the panel's height of
            // 150.
            UiFactory.Label(times.Transform, captions[i], captions[i], Vector2.Zero, new Vector2(28, 18 + 40 * i), new Vector2(180, 36), 26, TextAnchor.MiddleLeft, Muted);
            UiFactory.Label(times.Transform, captions[i] + "Value", values[i], new Vector2(1, 0), new Vector2(-28, 18 + 40 * i), new Vector2(220, 36), 30, TextAnchor.MiddleRight, i == 2 ? Good : Color.White)
                .RectTransform.Pivot = new Vector2(1, 0);
        }

        var info = UiFactory.Label(root, "RaceInfo", "Final Lap!", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 120), 84, TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.2f, 1f));
        info.OutlineWidth = 3f;
        info.ShadowOffset = new Vector2(0, 6);

        // Standings on the right, in a clipped scrolling list.
        var standings = UiFactory.ScrollList(root, "Standings", new Vector2(1, 0), new Vector2(-36, 36), new Vector2(420, 360), 8 * 52);
        standings.RectTransform.Pivot = new Vector2(1, 0);
        // The content height given above, 8 * 52 = 416, counts these eight names, so a longer list
        // needs a larger figure there. It exceeds the 360 of the view, which gives the list
        // something to scroll.
        string[] names = { "Mara Vinter", "You", "Ilya Brandt", "Tomas Okafor", "Sena Kurosawa", "Dario Falk", "Lena Holm", "Piet Maas" };
        for (int i = 0; i < names.Length; i++)
        {
            var row = UiFactory.Element(standings.Content!.Transform, "Row" + i, Vector2.Zero, new Vector2(0, i * 52), new Vector2(0, 48));
            // The row is created with width 0. With the anchors spread from the left to the right
            // edge, that width is added to the parent's, so the row spans the whole content.
            row.AnchorMax = new Vector2(1, 0);
            var back = row.SceneObject.AddComponent<Image>();
            // Index 1 is the player's row and gets the green tint. The others alternate between a
            // faint white and fully clear.
            back.Color = i == 1 ? new Color(0.2f, 0.5f, 0.28f, 0.55f) : new Color(1, 1, 1, i % 2 == 0 ? 0.05f : 0.0f);
            back.CornerRadius = 10f;
            UiFactory.Label(row.Transform, "Pos", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(12, 0), new Vector2(50, 48), 28, TextAnchor.MiddleCenter, i == 1 ? Good : Muted);
            UiFactory.Label(row.Transform, "Name", names[i], Vector2.Zero, new Vector2(74, 0), new Vector2(300, 48), 28, TextAnchor.MiddleLeft, i == 1 ? Good : Color.White);
        }

        // Speedometer: a ring that fills with speed, a needle, the speed, the unit and the gear.
        var gauge = UiFactory.Element(root, "Speedometer", Vector2.One, new Vector2(-40, -40), new Vector2(360, 360));
        var dial = gauge.SceneObject.AddComponent<Image>();
        dial.Sprite = Ring(256, 0.0f, 1f);
        dial.Color = new Color(0.05f, 0.07f, 0.1f, 0.82f);
        var track = UiFactory.Image(gauge.Transform, "Track", new Vector2(0.5f), Vector2.Zero, new Vector2(330, 330), new Color(1, 1, 1, 0.1f), Ring(256, 0.82f, 0.97f));
        track.RectTransform.Pivot = new Vector2(0.5f);
        // Size, position and ring radii repeat those of the track, so the coloured fill lies
        // exactly over it. A change to one must be made to the other.
        w.SpeedRing = UiFactory.Image(gauge.Transform, "SpeedFill", new Vector2(0.5f), Vector2.Zero, new Vector2(330, 330), Accent, Ring(256, 0.82f, 0.97f));
        w.SpeedRing.RectTransform.Pivot = new Vector2(0.5f);
        w.SpeedRing.Type = ImageType.Filled;
        w.SpeedRing.FillMethod = FillMethod.Radial360;
        w.SpeedRing.FillOrigin = FillOrigin.Bottom;
        // 0.62 of a full turn is 223.2 degrees of ring, counted from the bottom.
        w.SpeedRing.FillAmount = 0.62f;
        // The needle is a bright tick riding on the ring at the current speed.
        var needle = UiFactory.Image(gauge.Transform, "Needle", new Vector2(0.5f), Vector2.Zero, new Vector2(44, 10), Color.White);
        // The pivot lies outside the needle, 2.9 * 44 = 127.6 units before its near end, and sits
        // at the gauge's centre. Rotation therefore carries the needle round the dial at radii
        // 127.6 to 171.6, crossing the ring's band of about 135 to 160 (0.82 and 0.97 of 165).
        needle.RectTransform.Pivot = new Vector2(-2.9f, 0.5f);
        // The 90 turns the needle to the bottom, where the fill begins, and the rest follows the
        // fill: 90 + 223.2 = 313.2 degrees. The 0.62 must equal SpeedRing's FillAmount or the
        // needle leaves the end of the coloured arc.
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90 + 0.62f * 360f);
        var speed = UiFactory.Label(gauge.Transform, "Speed", "187", new Vector2(0.5f), new Vector2(0, -14), new Vector2(260, 110), 104, TextAnchor.MiddleCenter);
        speed.RectTransform.Pivot = new Vector2(0.5f);
        speed.ShadowOffset = new Vector2(0, 4);
        UiFactory.Label(gauge.Transform, "Unit", "KPH", new Vector2(0.5f), new Vector2(0, 56), new Vector2(160, 40), 30, TextAnchor.MiddleCenter, Muted).RectTransform.Pivot = new Vector2(0.5f);
        var gearBack = UiFactory.Image(gauge.Transform, "GearBack", new Vector2(0.5f), new Vector2(0, 118), new Vector2(70, 70), Accent);
        gearBack.RectTransform.Pivot = new Vector2(0.5f);
        // Half of the 70 unit side, which rounds the square into a circle.
        gearBack.CornerRadius = 35f;
        // The zero position and size are only placeholders, because Stretch then fits the label to
        // the gear's circle.
        UiFactory.Label(gearBack.Transform, "Gear", "4", Vector2.Zero, Vector2.Zero, Vector2.Zero, 44, TextAnchor.MiddleCenter).RectTransform.Stretch();

        var nitroBack = UiFactory.Image(root, "NitroBack", Vector2.One, new Vector2(-440, -60), new Vector2(420, 34), new Color(0.05f, 0.07f, 0.1f, 0.8f));
        nitroBack.CornerRadius = 17f;
        nitroBack.RectTransform.Pivot = new Vector2(1, 1);
        w.Nitro = UiFactory.Image(nitroBack.Transform, "Nitro", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.25f, 0.8f, 1f, 1f));
        // An inset of 5 on each side leaves a bar 34 - 10 = 24 high, so the corner radius of 12
        // below gives it fully round ends, like the 17 on its 34 high back.
        w.Nitro.RectTransform.Stretch(5f);
        w.Nitro.GradientBottom = new Color(0.1f, 0.4f, 0.95f, 1f);
        w.Nitro.CornerRadius = 12f;
        w.Nitro.Type = ImageType.Filled;
        w.Nitro.FillAmount = 0.7f;
        // The bar's top edge is 60 + 34 = 94 above the bottom of the screen, so the caption at 104
        // clears it by 10.
        UiFactory.Label(root, "NitroCaption", "NITRO", Vector2.One, new Vector2(-440, -104), new Vector2(420, 34), 24, TextAnchor.MiddleLeft, Muted).RectTransform.Pivot = new Vector2(1, 1);
    }

    static void Menu(Scene scene, Widgets w)
    {
        var canvas = UiFactory.Canvas(scene, "Pause Menu", sortOrder: 5);
        var root = canvas.Transform;
        var dim = UiFactory.Fill(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.01f, 0.02f, 0.04f, 0.55f);

        var panel = UiFactory.Panel(root, "Settings", new Vector2(0.5f), Vector2.Zero, new Vector2(820, 760));
        panel.DropShadow = 40f;
        panel.Color = new Color(0.1f, 0.12f, 0.17f, 0.97f);
        panel.GradientBottom = new Color(0.06f, 0.07f, 0.1f, 0.97f);
        var p = panel.Transform;
        var title = UiFactory.Label(p, "Title", "SETTINGS", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(600, 70), 56, TextAnchor.MiddleCenter);
        title.LetterSpacing = 6f;
        var bar = UiFactory.Image(p, "TitleBar", new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(120, 6), Accent);
        bar.CornerRadius = 3f;

        // y is a running cursor that each row advances by rowH. The rows start at 150, 236, 322,
        // 408 and 494, and the buttons at 590. The buttons end at 666, only 8 above the loading
        // text, which starts at 760 - 56 - 30 = 674, so another row needs a taller panel.
        float left = 60, y = 150, rowH = 86;
        Caption(p, "Player name", left, y);
        w.Name = UiFactory.InputField(p, "PlayerName", Vector2.Zero, new Vector2(380, y), new Vector2(380, 62), "Enter your name", 16);
        // Sets the starting name without raising the field's change notification.
        w.Name.SetTextWithoutNotify("Rider_07");
        y += rowH;
        Caption(p, "Master volume", left, y);
        // The 12 centres the slider on its caption: 12 + 38 / 2 = 31, half of the caption's 62.
        // The toggles below use 8 for the same reason, as 8 + 46 / 2 = 31.
        w.Volume = UiFactory.Slider(p, "Volume", Vector2.Zero, new Vector2(380, y + 12), new Vector2(300, 38), value: 0.7f);
        // Fixed text that matches the slider's 0.7. Nothing here links the two, so moving the
        // slider does not update it through this code.
        UiFactory.Label(p, "VolumeValue", "70%", Vector2.Zero, new Vector2(690, y), new Vector2(70, 62), 30, TextAnchor.MiddleRight, Muted);
        y += rowH;
        Caption(p, "Graphics", left, y);
        UiFactory.Dropdown(p, "Graphics", Vector2.Zero, new Vector2(380, y), new Vector2(380, 62), new[] { "Low", "Medium", "High", "Ultra" }, 2);
        y += rowH;
        Caption(p, "Steering", left, y);
        // Touch and Tilt share this group, and just one of them starts on. The auto accelerate
        // toggle is given no group, so it switches independently of them.
        var steer = p.SceneObject.AddComponent<ToggleGroup>();
        UiFactory.Toggle(p, "Touch", "Touch", Vector2.Zero, new Vector2(380, y + 8), new Vector2(180, 46), true, steer);
        UiFactory.Toggle(p, "Tilt", "Tilt", Vector2.Zero, new Vector2(580, y + 8), new Vector2(180, 46), false, steer);
        y += rowH;
        Caption(p, "Auto accelerate", left, y);
        UiFactory.Toggle(p, "AutoAccel", "Off", Vector2.Zero, new Vector2(380, y + 8), new Vector2(180, 46), false);
        y += rowH + 10;

        var back = UiFactory.Button(p, "Back", "BACK", Vector2.Zero, new Vector2(60, y), new Vector2(220, 76));
        _ = back;
        var reset = UiFactory.Button(p, "Reset", "RESET", Vector2.Zero, new Vector2(300, y), new Vector2(220, 76));
        // Puts the disabled look on screen next to two enabled buttons.
        reset.Interactable = false;
        w.Apply = UiFactory.Button(p, "Apply", "APPLY", Vector2.Zero, new Vector2(540, y), new Vector2(220, 76));
        ((Image)w.Apply.TargetGraphic!).Color = Accent;

        // The loading bar the menus show when a scene loads.
        var loadBack = UiFactory.Image(p, "LoadingBack", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(700, 14), new Color(1, 1, 1, 0.08f));
        loadBack.CornerRadius = 7f;
        loadBack.RectTransform.Pivot = new Vector2(0.5f, 1);
        var load = UiFactory.Image(loadBack.Transform, "Loading", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent);
        load.RectTransform.Stretch();
        load.CornerRadius = 7f;
        load.Type = ImageType.Filled;
        // Has to agree with the 64% written in the text below.
        load.FillAmount = 0.64f;
        UiFactory.Label(p, "LoadingText", "LOADING 64%", new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(400, 30), 22, TextAnchor.MiddleCenter, Muted).RectTransform.Pivot = new Vector2(0.5f, 1);
    }

    /// <summary>
    /// The text doubles as the object's name. The height of 62 equals that of the input field and
    /// the dropdown, so the vertically centred caption lines up with them.
    /// </summary>
    static void Caption(Transform parent, string text, float x, float y) =>
        UiFactory.Label(parent, text, text, Vector2.Zero, new Vector2(x, y), new Vector2(300, 62), 32, TextAnchor.MiddleLeft, new Color(0.85f, 0.88f, 0.93f, 1f)).FontStyle = FontStyle.Regular;

    /// <summary>A white ring (or disc when <paramref name="inner"/> is 0) with soft edges, radii as fractions of the half size.</summary>
    public static Sprite Ring(int size, float inner, float outer) => Sprite.Generate($"ring {inner}-{outer}", size, size, (u, v) =>
    {
        // Distance from the centre in half sizes: 0 at the centre, 1 at the middle of a side and
        // about 1.41 in a corner.
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
        // One pixel in the units of d, for example 2 / 256 = 0.0078. It is the width of the soft
        // edge.
        float edge = 2f / size;
        // Both ramps lie inside the band: alpha falls to 0 exactly at outer and rises from 0
        // exactly at inner. A disc skips the inner ramp, since at d = 0 it would give 0 and leave
        // a clear dot in the centre.
        float a = Math.Clamp((outer - d) / edge, 0f, 1f) * (inner <= 0f ? 1f : Math.Clamp((d - inner) / edge, 0f, 1f));
        return new Color(1, 1, 1, a);
    });
}
