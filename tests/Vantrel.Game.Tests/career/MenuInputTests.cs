/*
 * Plays the career menus through scripted input, so that a test sees what a tap, key press or
 * click leads to. A test opens a scene through Open, queues input on the runtime's script, steps
 * frames so the input is handled, and then checks the selected control, GameManager.CurrentLevel
 * or the scene that comes up. The last test uses no input: it opens a list of screens at two
 * window sizes and inspects the log and the button rectangles. xUnit makes a new instance for each
 * test, so the CareerRun is not shared between them.
 */
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The career screens answer the mouse, the keyboard and the pad alike.</summary>
public sealed class MenuInputTests : IDisposable
{
    readonly CareerRun run = new();

    public void Dispose() => run.Dispose();

    void Open(string scene)
    {
        run.Runtime.Preferences.SetInt("Currency", 0);
        run.Runtime.SceneLoader.LoadNow(scene);
        run.Frame(2);
    }

    string? Focused => run.Runtime.UI.Selected?.Name;

    [Fact]
    public void The_pad_walks_the_level_cards_and_a_starts_the_focused_level()
    {
        Open("LevelSelection");
        Assert.Equal("Level1", Focused);
        // At most six taps, so a focus that gets stuck fails the assertion below instead of
        // looping for ever. Three are enough if each moves one card on from Level1.
        for (int i = 0; i < 6 && Focused != "Level4"; i++)
        {
            run.Runtime.Input.Script.Tap(GamepadButton.DpadRight);
            run.Frame(2);
        }
        Assert.Equal("Level4", Focused);
        run.Runtime.Input.Script.Tap(GamepadButton.A);
        run.Frame();
        Assert.Equal(4, GameManager.CurrentLevel);
        run.WaitForScene("SkyRace", 60f);
    }

    [Fact]
    public void Arrows_and_return_choose_a_map_and_escape_goes_back()
    {
        GameManager.CurrentLevel = 1;
        Open("MapSelection");
        Assert.Equal("MapDesert", Focused);
        run.Runtime.Input.Script.Tap(KeyCode.RightArrow);
        run.Frame(2);
        Assert.Equal("MapGrass", Focused);
        run.Runtime.Input.Script.Tap(KeyCode.Escape);
        run.WaitForScene("LevelSelection");
    }

    [Fact]
    public void A_click_on_play_opens_the_showroom()
    {
        Open("MainMenu");
        run.Active.FindFirst<MainMenu>()!.CloseDialogues();
        run.Frame();
        var play = run.Button("PlayButton");
        var centre = play.RectTransform.ScreenRect.Center;
        // Move, press and release get a frame each, so the UI meets them as separate steps:
        // pointer over the button, button down, button up.
        run.Runtime.Input.Script.MoveMouseTo(centre);
        run.Frame();
        run.Runtime.Input.Script.PressMouse();
        run.Frame();
        run.Runtime.Input.Script.ReleaseMouse();
        run.Frame();
        run.WaitForScene("CarSelection");
    }

    [Fact]
    public void Every_menu_screen_builds_and_runs_without_a_warning_at_both_window_sizes()
    {
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            foreach (var scene in new[] { "SplashScreen", "MainMenu", "LevelSelection", "MapSelection", "PlayerSelection", "GamePlay" })
            {
                // The size is set before the scene loads, so the screen is built for it.
                run.Runtime.UI.SetScreenSize(w, h);
                GameManager.CurrentLevel = 1;
                Open(scene);
                run.Frame(10);
                var bad = run.Runtime.Log.Lines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
                Assert.True(bad.Count == 0, scene + ": " + string.Join("\n", bad));
                // Every button lies inside the window.
                foreach (var b in run.Active.FindAll<Button>())
                {
                    var r = b.RectTransform.ScreenRect;
                    // Half a unit of slack absorbs rounding in the layout: at width 1280 a right
                    // edge of 1280.5 passes and 1281 fails.
                    Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{scene} {w}x{h}: {b.Name} at {r}");
                }
            }
    }
}
