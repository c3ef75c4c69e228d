using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Gives the minimap a picture of the whole track taken once, so the map camera draws one textured quad and the
/// racers' pointers each frame instead of the whole scenery again. From the second frame on (the first stays quick
/// for the start) the backdrop camera draws the static scenery from high above into its texture, one tile of
/// <see cref="Tiles"/> × <see cref="Tiles"/> a frame (the whole picture at once was a 100–150 ms frame at the start
/// of every race); after the last tile the picture is copied into the quad's texture and the camera's render target
/// released. Each tile is the whole view's projection narrowed to its square, so the picture is the one a single
/// shot takes (the same camera position for the fog, the same detail per metre). Where no picture can be taken (a
/// headless run, a driver that cannot read back) the map camera goes back to drawing the world itself.
/// </summary>
public class MinimapBackdrop : Component
{
    /// <summary>An orthographic camera over the whole track, disabled, drawing static renderers into its target.</summary>
    public Camera? backdropCamera;
    /// <summary>The quad under the pointers that shows the picture; only the minimap camera sees its layer.</summary>
    public MeshRenderer? view;
    /// <summary>The camera the HUD's minimap shows; it draws the whole world when there is no picture.</summary>
    public Camera? minimapCamera;

    /// <summary>Tiles along each side of the picture, one drawn a frame.</summary>
    public const int Tiles = 4;

    int frames;
    int tile;
    bool done;

    /// <summary>True once the picture is in the quad's texture.</summary>
    public bool Captured { get; private set; }

    protected override void OnAfterFrame()
    {
        if (done || ++frames < 2) return;
        var device = Runtime.Graphics.RenderDevice;
        if (device is null || backdropCamera?.TargetTexture is null || view?.SharedMaterial is null) { Fail(); return; }
        DrawTile(backdropCamera, tile);
        if (++tile < Tiles * Tiles) return;
        done = true;
        Captured = ReadBack(device, backdropCamera, view);
        if (!Captured) Fail();
    }

    /// <summary>Draws one square of the picture: the view's own projection narrowed to the square, into its part of the target.</summary>
    static void DrawTile(Camera camera, int index)
    {
        int column = index % Tiles, row = index / Tiles;
        camera.ResetProjectionMatrix();
        camera.Rect = ViewRect.Full;
        var whole = camera.ProjectionMatrix;
        camera.ProjectionMatrix = whole * TileOfClipSpace(column, row);
        camera.Rect = new ViewRect(column / (float)Tiles, row / (float)Tiles, 1f / Tiles, 1f / Tiles);
        camera.Render();
        camera.ResetProjectionMatrix();
        camera.Rect = ViewRect.Full;
    }

    /// <summary>Stretches the clip-space square of a tile (columns left to right, rows bottom to top) over the whole of clip space.</summary>
    public static Matrix4x4 TileOfClipSpace(int column, int row)
    {
        float x0 = -1f + 2f * column / Tiles, y0 = -1f + 2f * row / Tiles, side = 2f / Tiles;
        return Matrix4x4.CreateScale(2f / side, 2f / side, 1f)
            * Matrix4x4.CreateTranslation(-(2f * x0 + side) / side, -(2f * y0 + side) / side, 0f);
    }

    bool ReadBack(IRenderDevice device, Camera camera, MeshRenderer quad)
    {
        var target = camera.TargetTexture!;
        var picture = new Texture2D(target.Width, target.Height, "Minimap Backdrop") { WrapMode = TextureWrapMode.Clamp, MipMaps = true };
        if (!device.ReadPixels(target, picture))
        {
            Runtime.Log.Warning("The minimap's picture of the track could not be read back; the map draws the world each frame instead.");
            return false;
        }
        quad.SharedMaterial!.MainTexture = picture;
        camera.TargetTexture = null;
        target.Release();
        quad.Enabled = true;
        return true;
    }

    void Fail()
    {
        done = true;
        if (view is not null) view.Enabled = false;
        if (minimapCamera is not null) minimapCamera.CullingMask = Layers.Everything;
    }
}
