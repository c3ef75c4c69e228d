using System.Numerics;

namespace Vantrel.Content.Art.Textures;

/// <summary>
/// A generated picture: RGBA, 8 bits a channel, rows from the top, <see cref="Pixels"/> holding
/// <c>Width * Height * 4</c> bytes. <see cref="TilesAcross"/> and <see cref="TilesDown"/> say whether the
/// left and right (or top and bottom) edges meet seamlessly, so the picture can repeat that way.
/// </summary>
public sealed class TextureImage
{
    public TextureImage(string name, int width, int height, bool tileable) : this(name, width, height, tileable, tileable) { }

    public TextureImage(string name, int width, int height, bool tilesAcross, bool tilesDown)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        TilesAcross = tilesAcross;
        TilesDown = tilesDown;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool TilesAcross { get; }
    public bool TilesDown { get; }
    /// <summary>Repeats seamlessly both ways.</summary>
    public bool Tileable => TilesAcross && TilesDown;
    public byte[] Pixels { get; }

    /// <summary>Writes a colour with channels in 0..1 (clamped).</summary>
    public void Set(int x, int y, Vector3 rgb, float alpha = 1f)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(rgb.X);
        Pixels[i + 1] = ToByte(rgb.Y);
        Pixels[i + 2] = ToByte(rgb.Z);
        Pixels[i + 3] = ToByte(alpha);
    }

    /// <summary>The colour at a pixel, channels in 0..1.</summary>
    public Vector4 Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) / 255f;
    }

    /// <summary>Fills every pixel from a function of the pixel centre's (u, v) in [0, 1).</summary>
    public void Fill(Func<float, float, Vector4> shade)
    {
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                var c = shade((x + 0.5f) / Width, v);
                Set(x, y, new Vector3(c.X, c.Y, c.Z), c.W);
            }
        }
    }

    static byte ToByte(float c) => (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
}
