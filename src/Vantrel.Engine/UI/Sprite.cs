namespace Vantrel.Engine.UI;

/// <summary>
/// A picture for images: RGBA pixels, 8 bits a channel, rows from the top. Content makes them in code;
/// the backend uploads them once and again whenever <see cref="Version"/> changes. Keeping the pixels
/// lets hit areas follow the picture's alpha.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba is not null && rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Alpha 0..1 at texture coordinates u, v in 0..1 (v down), nearest pixel.</summary>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * Width), 0, Width - 1);
        int y = Math.Clamp((int)(v * Height), 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    /// <summary>Makes a sprite by calling <paramref name="pixel"/> for each pixel centre (u, v in 0..1).</summary>
    public static Sprite Generate(string name, int width, int height, Func<float, float, Color> pixel)
    {
        var s = new Sprite(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                s.SetPixel(x, y, pixel((x + 0.5f) / width, (y + 0.5f) / height));
        return s;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
