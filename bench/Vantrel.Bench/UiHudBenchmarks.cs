using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;
using Vantrel.Engine.Raylib;
using Vantrel.Engine.UI;
using Color = Vantrel.Engine.Color;

namespace Vantrel.Bench;

/// <summary>
/// A race HUD of 60 widgets (panels, labels with outlines and shadows, bars, a radial gauge, a turned needle,
/// buttons, a clipped list). <see cref="LayoutAndEvents"/> is the engine's per-frame UI work, headless;
/// <see cref="Draw"/> is one full frame of UI drawing in a real window (run under an X server, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vantrel.Bench -- --filter *UiHud*</c>).
/// Both should allocate nothing in steady state.
/// </summary>
[MemoryDiagnoser]
public class UiHudBenchmarks
{
    Runtime runtime = null!;
    UiPreview? window;
    Image gauge = null!, nitro = null!, needle = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        runtime.Catalog.Register("Hud", BuildHud);
        runtime.SceneLoader.LoadNow("Hud");
        runtime.UI.SetScreenSize(1280, 720);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            window = new UiPreview(1280, 720, "UI benchmark");
            window.Start(runtime);
        }
        for (int i = 0; i < 10; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        runtime.Dispose();
    }

    void Step()
    {
        // What the HUD does each frame without new strings: bars and the needle move.
        frame++;
        float t = (frame % 240) / 240f;
        gauge.FillAmount = t;
        nitro.FillAmount = 1f - t;
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 90 + 360 * t);
    }

    [Benchmark]
    public int LayoutAndEvents()
    {
        Step();
        runtime.Input.Update(1f / 60f);
        runtime.UI.ProcessEvents();
        return runtime.UI.DrawList.Count;
    }

    /// <summary>A frame that only clears the window: what the software rasteriser costs with no UI at all.</summary>
    [Benchmark]
    public void EmptyFrame()
    {
        if (window is null) return;
        window.DrawNothing();
    }

    [Benchmark]
    public void Draw()
    {
        Step();
        if (window is null) { runtime.UI.Layout(); return; }
        window.DrawUiOnly(runtime);
    }

    void BuildHud(Scene scene)
    {
        var root = UiFactory.Canvas(scene, "HUD").Transform;
        var muted = new Color(0.7f, 0.75f, 0.82f, 1f);
        // 4 panels with 6 labels each: 28 widgets.
        for (int p = 0; p < 4; p++)
        {
            var panel = UiFactory.Panel(root, "Panel" + p, Vector2.Zero, new Vector2(30, 30 + p * 200), new Vector2(420, 180));
            panel.DropShadow = 16f;
            for (int l = 0; l < 6; l++)
            {
                var label = UiFactory.Label(panel.Transform, "L" + l, l % 2 == 0 ? "CURRENT" : "01:27:41", Vector2.Zero,
                    new Vector2(20 + (l % 2) * 200, 16 + (l / 2) * 52), new Vector2(180, 44), l % 2 == 0 ? 24 : 34, TextAnchor.MiddleLeft, l % 2 == 0 ? muted : Color.White);
                if (l == 1) { label.OutlineWidth = 2f; label.ShadowOffset = new Vector2(0, 3); }
            }
        }
        // A clipped standings list: 1 + 8 rows of image + 2 labels = 25 widgets.
        var list = UiFactory.ScrollList(root, "Standings", new Vector2(1, 0), new Vector2(-30, 30), new Vector2(420, 360), 8 * 52);
        list.RectTransform.Pivot = new Vector2(1, 0);
        for (int i = 0; i < 8; i++)
        {
            var row = UiFactory.Element(list.Content!.Transform, "Row" + i, Vector2.Zero, new Vector2(0, i * 52), new Vector2(0, 48));
            row.AnchorMax = new Vector2(1, 0);
            var back = row.SceneObject.AddComponent<Image>();
            back.Color = new Color(1, 1, 1, 0.06f);
            back.CornerRadius = 10f;
            UiFactory.Label(row.Transform, "Pos", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(10, 0), new Vector2(50, 48), 28);
            UiFactory.Label(row.Transform, "Name", "Racer " + i, Vector2.Zero, new Vector2(70, 0), new Vector2(300, 48), 28, TextAnchor.MiddleLeft);
        }
        // Gauge: dial, radial fill, needle, speed, unit: 5 widgets.
        var dialSprite = Sprite.Generate("ring", 128, 128, (u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f;
            return new Color(1, 1, 1, d is > 0.8f and < 0.97f ? 1f : 0f);
        });
        var dial = UiFactory.Image(root, "Dial", Vector2.One, new Vector2(-40, -40), new Vector2(340, 340), new Color(0, 0, 0, 0.7f));
        dial.CornerRadius = 170f;
        gauge = UiFactory.Image(dial.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.98f, 0.48f, 0.1f, 1f), dialSprite);
        gauge.RectTransform.Stretch();
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = FillOrigin.Bottom;
        needle = UiFactory.Image(dial.Transform, "Needle", new Vector2(0.5f), Vector2.Zero, new Vector2(140, 8), Color.Red);
        needle.RectTransform.Pivot = new Vector2(0.05f, 0.5f);
        UiFactory.Label(dial.Transform, "Speed", "187", new Vector2(0.5f), Vector2.Zero, new Vector2(240, 100), 96).RectTransform.Pivot = new Vector2(0.5f);
        UiFactory.Label(dial.Transform, "Unit", "KPH", new Vector2(0.5f), new Vector2(0, 60), new Vector2(120, 40), 28).RectTransform.Pivot = new Vector2(0.5f);
        // Nitro bar: 2.
        var nitroBack = UiFactory.Image(root, "NitroBack", Vector2.One, new Vector2(-420, -40), new Vector2(400, 30), new Color(0, 0, 0, 0.6f));
        nitroBack.CornerRadius = 15f;
        nitro = UiFactory.Image(nitroBack.Transform, "Nitro", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.3f, 0.8f, 1f, 1f));
        nitro.RectTransform.Stretch(4f);
        nitro.Type = ImageType.Filled;
        nitro.CornerRadius = 11f;
        // Pause button: 2 (its image and caption).
        UiFactory.Button(root, "Pause", "II", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(90, 90));
    }
}
