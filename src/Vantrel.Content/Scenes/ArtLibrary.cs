using System.Collections.Concurrent;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The generated textures as engine textures, made once per process on first use and shared by every scene
/// (textures are read-only assets once built).
/// </summary>
public static class ArtLibrary
{
    static readonly Lazy<Dictionary<string, Texture2D>> textures = new(() =>
    {
        var result = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var (name, image) in TextureLibrary.CreateAll(seed: 7)) result[name] = ToTexture(image);
        return result;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly ConcurrentDictionary<TrackTheme, Texture2D[]> skies = new();

    /// <summary>A generated texture by name ("Asphalt", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel", "Chequered", ...).</summary>
    public static Texture2D Texture(string name) =>
        textures.Value.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No generated texture is named '{name}'.");

    public static bool TryTexture(string name, out Texture2D texture) => textures.Value.TryGetValue(name, out texture!);

    /// <summary>The six sky-box faces of a theme.</summary>
    public static Texture2D[] Sky(TrackTheme theme) => skies.GetOrAdd(theme, th => [.. TextureLibrary.SkyBox(th, seed: 5).Select(ToTexture)]);

    /// <summary>Copies a generated picture (rows from the top) into a texture (rows from the bottom).</summary>
    public static Texture2D ToTexture(TextureImage image)
    {
        var texture = new Texture2D(image.Width, image.Height, image.Name)
        {
            WrapMode = image.TilesAcross || image.TilesDown ? TextureWrapMode.Repeat : TextureWrapMode.Clamp,
        };
        var pixels = new Color32[image.Width * image.Height];
        var src = image.Pixels;
        for (int y = 0; y < image.Height; y++)
        {
            int row = (image.Height - 1 - y) * image.Width;
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                pixels[row + x] = new Color32(src[i], src[i + 1], src[i + 2], src[i + 3]);
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
