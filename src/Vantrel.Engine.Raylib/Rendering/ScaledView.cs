using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// The screen's 3D cameras drawn at a share of the window's resolution and stretched over it with bilinear filtering
/// before the UI, which keeps the window's own resolution. A software rasteriser spends most of a frame filling the
/// view's pixels, so three quarters of the resolution costs a little over half the fill.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    RenderTexture2D target;
    bool drawn;

    /// <summary>The size the view is drawn at for a window of the given size and a scale (0..1].</summary>
    public static (int Width, int Height) Size(float scale, int width, int height)
    {
        scale = Math.Clamp(scale, 0.25f, 1f);
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    /// <summary>
    /// Makes (or remakes at a new size) the smaller target, binds and clears it, and returns its framebuffer for the
    /// cameras to draw into.
    /// </summary>
    public uint Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        drawn = true;
        return target.Id;
    }

    /// <summary>Stretches the view drawn since <see cref="Begin"/> over the frame, whose 2D state is already set; nothing if none was.</summary>
    public void Present(int width, int height)
    {
        if (!drawn) return;
        drawn = false;
        var texture = target.Texture;
        Rlgl.DisableColorBlend();
        // Render targets keep their rows bottom first: the source is read upside down.
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            default, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }
}
