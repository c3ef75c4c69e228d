using Vantrel.Content.Scenes;
using Vantrel.Content.Tracks;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Content;

/// <summary>Registers everything the game is made of: its scenes and resources.</summary>
public static class GameContent
{
    public static void Register(ContentRegistry content)
    {
        ContentLayers.Register();
        content.RuntimeReady += GameInput.Install;
        content.RuntimeReady += DisplaySettings.ApplyStored;
        Data.RacerNames.Register(content.Resources);
        foreach (var track in TrackLibrary.All)
            content.Scenes.Register(track.SceneName, TrackSceneBuilder.For(track));
        VehicleLibrary.Register(content);
        Showroom.ShowroomScene.Register(content);
        Menus.CareerScenes.Register(content);
        content.StartScene = Menus.SplashScreenScene.SceneName;
    }
}
