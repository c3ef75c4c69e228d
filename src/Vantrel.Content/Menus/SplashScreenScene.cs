/*
 * Lays out the title screen on a MenuLayout screen and adds a SplashScreen component that is given
 * the main menu as its next scene and WaitTime as its delay. Build only assembles the parts:
 * leaving the screen is up to that component, and the level tracker from CareerScenes is created
 * along with it.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;
using static Vantrel.Content.Hud.HudTheme;

namespace Vantrel.Content.Menus;

/// <summary>The first screen of the game: its name over the dark backdrop while the save loads, then the main menu.</summary>
public static class SplashScreenScene
{
    public const string SceneName = nameof(global::Scenes.SplashScreen);
    /// <summary>Seconds the splash stays before the main menu.</summary>
    public const float WaitTime = 2.5f;

    public static void Build(Scene scene)
    {
        var root = MenuLayout.Screen(scene, "Splash");
        var title = Figure(root, "GameTitle", "VANTREL MOTO", new Vector2(0.5f), new Vector2(0, -60), new Vector2(1600, 200), 168, TextAnchor.MiddleCenter, Text);
        title.LetterSpacing = 24f;
        var bar = UiFactory.Image(root, "TitleBar", new Vector2(0.5f), new Vector2(0, 70), new Vector2(260, 10), Accent);
        bar.CornerRadius = 5f;
        // The level count is plain text here, so a change in the number of levels has to be
        // repeated in this line.
        var tag = UiFactory.Label(root, "Tagline", "MOTORBIKE RACING  ·  CAREER  ·  11 LEVELS", new Vector2(0.5f), new Vector2(0, 130), new Vector2(1400, 50), 34, TextAnchor.MiddleCenter, Muted);
        tag.LetterSpacing = 8f;
        Caption(root, "Hint", "PRESS ANY KEY", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 34), TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<TextAlpha>();

        var controller = scene.CreateObject("SplashScreen");
        var splash = controller.AddComponent<SplashScreen>();
        splash.NextScene = global::Scenes.MainMenu;
        splash.WaitTime = WaitTime;
        CareerScenes.PlayerLevelTracker(scene);
    }
}
