using Vantrel.Engine;

namespace Vantrel.Content.Menus;

/// <summary>Registers the career's screens and the training ground, and the pieces several of them carry.</summary>
public static class CareerScenes
{
    public static void Register(ContentRegistry content)
    {
        content.Scenes.Register(SplashScreenScene.SceneName, SplashScreenScene.Build);
        content.Scenes.Register(MainMenuScene.SceneName, MainMenuScene.Build);
        content.Scenes.Register(LevelSelectionScene.SceneName, LevelSelectionScene.Build);
        content.Scenes.Register(MapSelectionScene.SceneName, MapSelectionScene.Build);
        content.Scenes.Register(PlayerSelectionScene.SceneName, PlayerSelectionScene.Build);
        content.Scenes.Register(TrainingGround.SceneName, TrainingGround.Build);
    }

    /// <summary>The XP level tracker; the first one made in a run stays, later ones remove themselves.</summary>
    public static void PlayerLevelTracker(Scene scene) => scene.CreateObject("MyPlayerLevel").AddComponent<MyPlayerLevel>();

    /// <summary>
    /// The showroom component the screen's code refreshes: the bike list and the badge's labels. It only draws and
    /// answers here: switched off, it turns no bike and leaves the back key to the screen (which asks before
    /// quitting, or goes back).
    /// </summary>
    public static void Showroom(Scene scene, CareerBadge badge)
    {
        var showroom = scene.CreateObject("MenuManager").AddComponent<MenuManager>();
        showroom.menuVehicles = Vantrel.Content.Showroom.ShowroomStock.Vehicles();
        showroom.playerCurrency = badge.balance;
        showroom.playerLevel = badge.title;
        showroom.Enabled = false;
    }
}
