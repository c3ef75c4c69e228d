using Vantrel.Content.Tracks;

namespace Vantrel.Content.Art.Textures;

/// <summary>
/// Every generated texture of the game by name, made once from a seed. Surface names match the track
/// surfaces ("Asphalt", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel").
/// </summary>
public static class TextureLibrary
{
    /// <summary>
    /// Builds the ground, banner and sprite textures (sky boxes are made per track theme by <see cref="SkyBox"/>).
    /// The pictures are independent, so they are made side by side when cores allow.
    /// </summary>
    public static Dictionary<string, TextureImage> CreateAll(uint seed = 1, bool parallel = true)
    {
        var makers = new List<Func<TextureImage>>
        {
            () => SurfaceTextures.Asphalt(seed),
            () => SurfaceTextures.AsphaltMarked(seed),
            () => SurfaceTextures.Kerb(seed),
            () => SurfaceTextures.Grass(seed),
            () => SurfaceTextures.Sand(seed),
            () => SurfaceTextures.Snow(seed),
            () => SurfaceTextures.Rock(seed),
            () => SurfaceTextures.Gravel(seed),
            () => BannerTextures.Chequered(seed),
            () => SpriteTextures.SoftParticle(seed),
            () => SpriteTextures.SkidMark(seed),
            () => SpriteTextures.BrushedMetal(seed),
            () => SpriteTextures.Chevrons(),
        };
        for (uint i = 0; i < SponsorCount; i++)
        {
            uint k = i;
            makers.Add(() => BannerTextures.Sponsor(seed * 31u + k, $"Sponsor{k}"));
        }
        var made = new TextureImage[makers.Count];
        if (parallel) Parallel.For(0, made.Length, i => made[i] = makers[i]());
        else for (int i = 0; i < made.Length; i++) made[i] = makers[i]();
        var byName = new Dictionary<string, TextureImage>(StringComparer.Ordinal);
        foreach (var t in made) byName[t.Name] = t;
        return byName;
    }

    /// <summary>How many different sponsor banners there are ("Sponsor0".."Sponsor5").</summary>
    public const uint SponsorCount = 6;

    /// <summary>The six sky box faces for a track theme.</summary>
    public static TextureImage[] SkyBox(TrackTheme theme, uint seed = 1, int size = 256) => SkyTextures.Box(SkyStyle.For(theme), seed, size);
}
