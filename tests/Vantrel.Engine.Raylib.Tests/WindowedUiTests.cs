using Vantrel.Engine.UI;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>
/// Draws the UI test screen in a real window and writes screenshots for a person to look at. Needs an X
/// server: run under <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet test</c>; without a display it does nothing.
/// </summary>
public class WindowedUiTests
{
    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static string OutputFolder => Environment.GetEnvironmentVariable("VANTREL_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");

    [Fact]
    public void The_menu_and_hud_test_screen_draws_and_saves_a_screenshot()
    {
        if (!HasDisplay) return;
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Headless = false });
        UiTestScreen.Widgets? widgets = null;
        runtime.Catalog.Register("UiTest", s => widgets = UiTestScreen.Build(s));
        runtime.SceneLoader.LoadNow("UiTest");
        using var window = new UiPreview(1280, 720, "UI test screen");
        var loop = new GameLoop(runtime, window);
        window.Start(runtime);

        loop.RunFrame(1f / 60f);
        widgets!.Name.ActivateInputField(); // shows the caret
        widgets.Name.CaretPosition = 5;
        for (int i = 0; i < 20; i++) loop.RunFrame(1f / 60f);
        runtime.Time.TimeScale = 1f;
        var path = Path.Combine(OutputFolder, "ui-test-screen.png");
        if (File.Exists(path)) File.Delete(path);
        window.RequestScreenshot(path);
        loop.RunFrame(1f / 60f);

        Assert.True(File.Exists(path), "the screenshot was not written");
        Assert.True(new FileInfo(path).Length > 20_000, "the screenshot is suspiciously small (a blank frame?)");

        // The race HUD alone in a smaller window: the same layout, scaled, with text rasterised for the new size.
        runtime.ActiveScene.Find("Pause Menu")!.SetActive(false);
        window.Resize(960, 540);
        for (int i = 0; i < 5; i++) loop.RunFrame(1f / 60f);
        var small = Path.Combine(OutputFolder, "ui-test-hud-960.png");
        if (File.Exists(small)) File.Delete(small);
        window.RequestScreenshot(small);
        loop.RunFrame(1f / 60f);
        Assert.True(File.Exists(small), "the second screenshot was not written");
        Assert.DoesNotContain(runtime.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // Sound either plays or the game says once that it runs silently.
        Assert.True(runtime.Audio.DeviceOpen || runtime.Log.Lines.Count(l => l.Contains("runs silently", StringComparison.Ordinal)) == 1);
    }
}
