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
        Parallel.For(0, result.Length, k =>
        {
            var image = BannerTextures.Sponsor(TrackArtSeed * 31u + (uint)k, $"Sponsor{k}");
            result[k] = new Sprite(image.Name, image.Width, image.Height, image.Pixels);
        });
        return result;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts drawing the pictures on the thread pool, so the showroom's adverts find them made.</summary>
    public static void PrepareInBackground() => ThreadPool.QueueUserWorkItem(_ => _ = sprites.Value);

    public static Sprite[] Sprites => sprites.Value;

    /// <summary>One line per sponsor, in the order of <see cref="Sprites"/> (named after each hoarding's colours).</summary>
    public static readonly string[] Lines =
    [
        "REDLINE ENERGY\nRide the whole distance",
        "GREENFLAG TELECOM\nEvery lap, live",
        "ORANGE CREST OIL\nCooler engines, longer seasons",
        "TEAL HARBOUR INSURANCE\nBack on the bike tomorrow",
        "VIOLET ARC HELMETS\nCertified for the sky roads",
        "BLUEPEAK TYRES\nGrip that keeps its word",
    ];
}
