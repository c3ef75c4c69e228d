using Vantrel.Content.Data;
using Vantrel.Content.Tracks;

namespace Vantrel.Content.Art.Textures;

/// <summary>
/// Every generated texture of the game by name, made once from a seed. Surface names match the track
/// surfaces ("Asphalt", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel").
/// </summary>
public static class TextureLibrary
{
    /// <summary>
    /// Every texture's name and how to make it from a seed; the pictures are independent, so a caller may make them
    /// one at a time, side by side, or only those it needs.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<TextureImage> Make)> Makers(uint seed)
    {
        var makers = new List<(string, Func<TextureImage>)>
        {
            ("Asphalt", () => SurfaceTextures.Asphalt(seed)),
            ("AsphaltMarked", () => SurfaceTextures.AsphaltMarked(seed)),
            ("Kerb", () => SurfaceTextures.Kerb(seed)),
            ("Grass", () => SurfaceTextures.Grass(seed)),
            ("Sand", () => SurfaceTextures.Sand(seed)),
            ("Snow", () => SurfaceTextures.Snow(seed)),
            ("Rock", () => SurfaceTextures.Rock(seed)),
            ("Gravel", () => SurfaceTextures.Gravel(seed)),
            ("Chequered", () => BannerTextures.Chequered(seed)),
            ("SoftParticle", () => SpriteTextures.SoftParticle(seed)),
            ("SkidMark", () => SpriteTextures.SkidMark(seed)),
            ("BrushedMetal", () => SpriteTextures.BrushedMetal(seed)),
            ("Chevrons", () => SpriteTextures.Chevrons()),
        };
        for (uint i = 0; i < SponsorCount; i++)
        {
            uint k = i;
            makers.Add(($"Sponsor{k}", () => BannerTextures.Sponsor(seed * 31u + k, $"Sponsor{k}")));
        }
        return makers;
    }

    /// <summary>
    /// Builds the ground, banner and sprite textures (sky boxes are made per track theme by <see cref="SkyBox"/>).
    /// The pictures are independent, so they are made side by side when cores allow.
    /// </summary>
    public static Dictionary<string, TextureImage> CreateAll(uint seed = 1, bool parallel = true) =>
        NamedMakers.MakeAll(Makers(seed), t => t.Name, parallel);

    /// <summary>How many different sponsor banners there are ("Sponsor0".."Sponsor5").</summary>
    public const uint SponsorCount = 6;

    /// <summary>The six sky box faces for a track theme.</summary>
    public static TextureImage[] SkyBox(TrackTheme theme, uint seed = 1, int size = 256) => SkyTextures.Box(SkyStyle.For(theme), seed, size);
}
