using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Hud;

/// <summary>
/// The developer aids a scene carries: the frame-rate readout in the top-left corner (F3 shows and hides it; it
/// starts hidden), and L for a numbered screenshot on the scene's camera. With the "--developer" option the
/// keyboard flies that camera instead of the camera's own driver.
/// </summary>
public static class DeveloperOverlay
{
    public static void Build(Scene scene, SceneObject camera, Component? cameraDriver = null)
    {
        var canvas = UiFactory.Canvas(scene, "Developer Overlay", sortOrder: 50);
        var label = UiFactory.Label(canvas.Transform, "Framerate Counter", "", new Vector2(0f, 0f), new Vector2(250f, 150f), new Vector2(460f, 260f),
            fontSize: 22f, alignment: TextAnchor.UpperLeft);
        label.OutlineWidth = 1.5f;
        var counter = canvas.SceneObject.AddComponent<EasyFramerateCounter>();
        counter.FramerateCounterText = label;
        counter.visible = false;

        var shot = camera.AddComponent<TakeScreenshot>();
        shot.resolution = 2;
        shot.moveSpeed = 12f;
        shot.controlable = Runtime.HasCurrent && Runtime.Current.Launch.Developer;
        if (shot.controlable && cameraDriver is not null) cameraDriver.Enabled = false;
    }
}
