using System.Runtime.InteropServices;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// The driver's framebuffer copy with linear filtering (raylib's own copy filters with nearest), looked up once in
/// the system's OpenGL library; <see cref="Available"/> is false where that library does not export it.
/// </summary>
internal static unsafe class GlBlit
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const uint ColorBufferBit = 0x4000, Linear = 0x2601;
    const uint SampleBuffers = 0x80A8;

    static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    static delegate* unmanaged<uint> getError;
    static delegate* unmanaged<uint, int*, void> getIntegerv;
    static bool looked;

    public static bool Available
    {
        get
        {
            if (!looked) Look();
            return blitFramebuffer != null;
        }
    }

    static void Look()
    {
        looked = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out var bind)
                && NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var blit)
                && NativeLibrary.TryGetExport(lib, "glGetError", out var error)
                && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var integer))
            {
                bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bind;
                blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
                getError = (delegate* unmanaged<uint>)error;
                getIntegerv = (delegate* unmanaged<uint, int*, void>)integer;
                return;
            }
        }
    }

    /// <summary>True when the framebuffer <paramref name="fbo"/> (0: the window's) holds several samples a pixel, which a scaling copy cannot write.</summary>
    public static bool Multisampled(uint fbo)
    {
        if (!Available) return false;
        bindFramebuffer(Framebuffer, fbo);
        int samples = 0;
        getIntegerv(SampleBuffers, &samples);
        return samples > 0;
    }

    /// <summary>Empties the driver's error flags, so that the next <see cref="Error"/> speaks of what follows only.</summary>
    public static void ClearErrors()
    {
        if (!Available) return;
        for (int i = 0; i < 16 && getError() != 0; i++) { }
    }

    /// <summary>The driver's first error flag since the last look (0: none).</summary>
    public static uint Error() => Available ? getError() : 0;

    /// <summary>
    /// Copies the colour of <paramref name="source"/> (its whole <paramref name="sourceWidth"/> × <paramref name="sourceHeight"/>)
    /// over the whole of <paramref name="destination"/>, filtered linearly, and leaves <paramref name="destination"/> bound for both reading and drawing.
    /// </summary>
    public static void Stretch(uint source, int sourceWidth, int sourceHeight, uint destination, int width, int height)
    {
        bindFramebuffer(ReadFramebuffer, source);
        bindFramebuffer(DrawFramebuffer, destination);
        blitFramebuffer(0, 0, sourceWidth, sourceHeight, 0, 0, width, height, ColorBufferBit, Linear);
        bindFramebuffer(Framebuffer, destination);
    }
}
