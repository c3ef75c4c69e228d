using System.Runtime.InteropServices;

namespace Vantrel.Engine.Raylib;

/// <summary>Asks the OpenGL driver for its name and version (for the device facts); empty when it cannot say.</summary>
internal static unsafe class GlInfo
{
    const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    public static (string renderer, string version) Read()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var get = (delegate* unmanaged<uint, byte*>)fn;
            string renderer = Text(get(GlRenderer)), vendor = Text(get(GlVendor)), version = Text(get(GlVersion));
            if (renderer.Length == 0) continue;
            return (vendor.Length > 0 && !renderer.Contains(vendor, StringComparison.OrdinalIgnoreCase) ? $"{vendor} {renderer}" : renderer, version);
        }
        return ("", "");
    }

    static delegate* unmanaged<uint, uint, int, void> texParameteri;
    static bool looked;

    /// <summary>Sets an integer parameter of the texture bound to unit 0's 2D target; false when the driver's entry point is missing.</summary>
    public static bool TexParameter(uint pname, int value)
    {
        if (!looked)
        {
            looked = true;
            foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn))
                {
                    texParameteri = (delegate* unmanaged<uint, uint, int, void>)fn;
                    break;
                }
        }
        if (texParameteri == null) return false;
        texParameteri(0x0DE1, pname, value);
        return true;
    }

    static string Text(byte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
}
