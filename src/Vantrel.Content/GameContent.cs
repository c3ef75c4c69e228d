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
        Data.RacerNames.Register(content.Resources);
        foreach (var track in TrackLibrary.All)
            content.Scenes.Register(track.SceneName, TrackSceneBuilder.For(track));
        VehicleLibrary.Register(content);
        Menus.QuickRaceMenu.Register(content);
        content.StartScene = Menus.QuickRaceMenu.SceneName;
    }
}
