/*
 * Reads pixels back from the GPU, makes them opaque and saves them as a PNG. Both public methods
 * only fetch an image and hand it to Write, which owns it from then on and frees it on every path.
 * Failure comes back as false with a message in error, which is empty on success.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>Writes the window's picture, or a texture's, as a PNG file.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>The current back buffer (call before the frame is shown), opaque, top row first.</summary>
    public static bool WriteScreen(string path, out string error)
    {
        var image = RL.LoadImageFromScreen();
        return Write(image, path, flip: false, out error);
    }

    /// <summary>A render target's colour texture (OpenGL keeps its rows bottom-up, so it is flipped).</summary>
    public static bool WriteTexture(Raylib_cs.Texture2D texture, string path, out string error)
    {
        var image = RL.LoadImageFromTexture(texture);
        return Write(image, path, flip: true, out error);
    }

    static bool Write(Image image, string path, bool flip, out string error)
    {
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) { error = "the graphics driver returned no picture"; return false; }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (flip) RL.ImageFlipVertical(ref image);
            // The pointer is taken only now because raylib's format conversion and flip replace
            // the pixel buffer; one read earlier would point at freed memory.
            var px = (byte*)image.Data;
            long n = (long)image.Width * image.Height;
            // Each pixel is four bytes with alpha last, so index 3, 7, 11 and so on become 255.
            for (long i = 0; i < n; i++) px[i * 4 + 3] = 255;
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"{path} must end in .png"; return false; }
            if (!RL.ExportImage(image, full)) { error = $"raylib could not write {full}"; return false; }
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            // Runs after the early returns too. The conversions updated this method's own copy of
            // the struct, so only this copy holds the current buffer.
            RL.UnloadImage(image);
        }
    }
}
