using Vantrel.Content.Art.Textures;
using Vantrel.Engine.UI;

namespace Vantrel.Content.Services;

/// <summary>The sponsors whose hoardings line the tracks, as pictures for the adverts, with a line for each.</summary>
public static class SponsorArt
{
    // The tracks' hoardings are made from this seed (see the art library), so the adverts show the same brands.
    const uint TrackArtSeed = 7;

    static readonly Lazy<Sprite[]> sprites = new(() =>
    {
        var result = new Sprite[TextureLibrary.SponsorCount];
        for (uint k = 0; k < TextureLibrary.SponsorCount; k++)
        {
            var image = BannerTextures.Sponsor(TrackArtSeed * 31u + k, $"Sponsor{k}");
            result[k] = new Sprite(image.Name, image.Width, image.Height, image.Pixels);
        }
        return result;
    });

    public static Sprite[] Sprites => sprites.Value;

    /// <summary>One line per sponsor, in the order of <see cref="Sprites"/>.</summary>
    public static readonly string[] Lines =
    [
        "BLUEPEAK TYRES  ·  Grip that keeps its word",
        "REDLINE ENERGY  ·  Ride the whole distance",
        "GREENFLAG TELECOM  ·  Every lap, live",
        "ORANGE CREST OIL  ·  Cooler engines, longer seasons",
        "TEAL HARBOUR INSURANCE  ·  Back on the bike tomorrow",
        "VIOLET ARC HELMETS  ·  Certified for the sky roads",
    ];
}
