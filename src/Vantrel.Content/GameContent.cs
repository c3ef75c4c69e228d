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
        // The shared sounds and textures take the longest to make and depend on nothing: both start now, side by
        // side, instead of one after the other when the vehicle templates and the first scene ask for them.
        Audio.SoundBank.PrepareInBackground();
        ArtLibrary.PrepareInBackground();
        Services.SponsorArt.PrepareInBackground();
        ContentLayers.Register();
        content.RuntimeReady += GameInput.Install;
        content.RuntimeReady += DisplaySettings.ApplyStored;
        content.RuntimeReady += GraphicsLevel.ApplyStored;
        Data.RacerNames.Register(content.Resources);
        foreach (var track in TrackLibrary.All)
            content.Scenes.Register(track.SceneName, TrackSceneBuilder.For(track));
        VehicleLibrary.Register(content, TrackLibrary.All.Select(t => t.OpponentClass));
        Showroom.ShowroomScene.Register(content);
        Menus.CareerScenes.Register(content);
        content.StartScene = Menus.SplashScreenScene.SceneName;
    }
}
