namespace Vantrel.Engine;

public enum TextureWrapMode { Repeat, Clamp, Mirror }
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>Something a material can sample: a picture made from pixels, or a camera's render target.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    FilterMode filterMode = FilterMode.Trilinear;

    public TextureWrapMode WrapMode { get => wrapMode; set { if (wrapMode != value) { wrapMode = value; Version++; } } }
    public FilterMode FilterMode { get => filterMode; set { if (filterMode != value) { filterMode = value; Version++; } } }
    /// <summary>Bumps when the pixels or the sampling settings change; the backend uploads again.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>
/// A picture from RGBA pixel data, so content can generate its textures. Rows run bottom to top
/// (pixel (0, 0) is the lower-left corner, as texture coordinate (0, 0) is). Changes reach the GPU after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly Color32[] pixels;

    public Texture2D(int width, int height, string name = "Texture") : base(name, width, height)
    {
        pixels = new Color32[width * height];
    }

    /// <summary>Mipmaps are built on upload when set (the default), for textures seen at a distance.</summary>
    public bool MipMaps { get; set; } = true;

    public ReadOnlySpan<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color32 c) => pixels[Index(x, y)] = c;

    /// <summary>Sets every pixel from a row-major, bottom-up array of exactly <c>Width × Height</c> colours.</summary>
    public void SetPixels(ReadOnlySpan<Color32> values)
    {
        if (values.Length != pixels.Length) throw new ArgumentException($"{Name} needs {pixels.Length} pixels, not {values.Length}.", nameof(values));
        values.CopyTo(pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> values)
    {
        if (values.Length != pixels.Length) throw new ArgumentException($"{Name} needs {pixels.Length} pixels, not {values.Length}.", nameof(values));
        for (int i = 0; i < values.Length; i++) pixels[i] = values[i];
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    /// <summary>Hands the changed pixels (and wrap and filter settings) to the GPU at the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>A texture of one colour, for materials that want a plain tint.</summary>
    public static Texture2D Solid(Color c, int size = 4, string name = "Solid")
    {
        var t = new Texture2D(size, size, name);
        t.Fill(c);
        t.Apply();
        return t;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Name} ({Width}x{Height}).");
        return y * Width + x;
    }
}

/// <summary>
/// A texture a camera draws into (a mirror image, a minimap, a showroom view); materials sample it like any
/// other texture. The backend creates the GPU target on first use and frees it on <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture") : base(name, width, height)
    {
        DepthBits = depthBits;
        WrapMode = TextureWrapMode.Clamp;
        FilterMode = FilterMode.Bilinear;
    }

    public int DepthBits { get; }
    /// <summary>True once released: the backend frees its target and the texture draws nothing more.</summary>
    public bool IsReleased { get; private set; }
    public void Release() { IsReleased = true; Version++; }

    /// <summary>Changes the size; the backend makes a new target at the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (width == Width && height == Height) return;
        Width = width; Height = height; Version++;
    }
}
