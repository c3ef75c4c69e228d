using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Gives the minimap a picture of the whole track taken once, so the map camera draws one textured quad and the
/// racers' pointers each frame instead of the whole scenery again. On the second frame (the first stays quick for
/// the start) the backdrop camera draws the static scenery from high above into its texture; the picture is copied
/// into the quad's texture and the camera's render target released. Where no picture can be taken (a headless run,
/// a driver that cannot read back) the map camera goes back to drawing the world itself.
/// </summary>
public class MinimapBackdrop : Component
{
    /// <summary>An orthographic camera over the whole track, disabled, drawing static renderers into its target.</summary>
    public Camera? backdropCamera;
    /// <summary>The quad under the pointers that shows the picture; only the minimap camera sees its layer.</summary>
    public MeshRenderer? view;
    /// <summary>The camera the HUD's minimap shows; it draws the whole world when there is no picture.</summary>
    public Camera? minimapCamera;

    int frames;
    bool done;

    /// <summary>True once the picture is in the quad's texture.</summary>
    public bool Captured { get; private set; }

    protected override void OnAfterFrame()
    {
        if (done || ++frames < 2) return;
        done = true;
        Captured = Capture();
        if (Captured) return;
        if (view is not null) view.Enabled = false;
        if (minimapCamera is not null) minimapCamera.CullingMask = Layers.Everything;
    }

    bool Capture()
    {
        var device = Runtime.Graphics.RenderDevice;
        if (device is null || backdropCamera?.TargetTexture is not { } target || view?.SharedMaterial is not { } material) return false;
        backdropCamera.Render();
        var picture = new Texture2D(target.Width, target.Height, "Minimap Backdrop") { WrapMode = TextureWrapMode.Clamp, MipMaps = false };
        if (!device.ReadPixels(target, picture))
        {
            Runtime.Log.Warning("The minimap's picture of the track could not be read back; the map draws the world each frame instead.");
            return false;
        }
        material.MainTexture = picture;
        backdropCamera.TargetTexture = null;
        target.Release();
        view.Enabled = true;
        return true;
    }
}
