using System.Collections.Concurrent;
using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;

namespace Vantrel.Content.Showroom;

/// <summary>
/// The paints and rims of the showroom, and the pictures that put them on a bike. Item 0 of each list is the
/// bike's own factory finish, which comes with the bike; the rest are the same colour on every bike. A finish
/// is a plain texture the body or rim material shows, its colour left white, so that swapping the texture is
/// the whole repaint (and swapping it back the whole revert).
/// </summary>
public static class PaintShop
{
    public static IReadOnlyList<Finish> Paints { get; } =
    [
        new("Factory", null, 0),
        new("Race Red", Rgb(0xD0141C), 1500),
        new("Midnight", Rgb(0x14213F), 1500),
        new("Acid Lime", Rgb(0x8BD11A), 2000),
        new("Sunburst", Rgb(0xF29A0F), 2000),
        new("Pearl", Rgb(0xE8E6DF), 2500),
        new("Stealth", Rgb(0x1A1B1E), 3000),
        new("Royal Gold", Rgb(0xC9A227), 4000),
    ];

    public static IReadOnlyList<Finish> Rims { get; } =
    [
        new("Factory", null, 0),
        new("Chrome", Rgb(0xD8DCE2), 800),
        new("Gloss Black", Rgb(0x121214), 800),
        new("Anodised Red", Rgb(0xC21820), 1000),
        new("Cobalt", Rgb(0x1E5BD8), 1000),
        new("Gold", Rgb(0xD4A72C), 1200),
    ];

    static readonly ConcurrentDictionary<Vector4, Texture2D> pictures = new();

    /// <summary>The picture of a colour (one per colour, shared by every bike and scene).</summary>
    public static Texture2D Picture(Vector4 colour) => pictures.GetOrAdd(colour, c =>
    {
        var texture = new Texture2D(4, 4, "Paint") { MipMaps = false };
        texture.Fill(new Color(c.X, c.Y, c.Z, 1f));
        texture.Apply();
        return texture;
    });

    /// <summary>The pictures of every paint for one bike, in list order.</summary>
    public static Texture2D[] BodyPictures(Livery livery) => [.. Paints.Select(p => Picture(p.Colour ?? livery.Body))];

    /// <summary>The pictures of every rim for one bike, in list order.</summary>
    public static Texture2D[] RimPictures(Livery livery) => [.. Rims.Select(p => Picture(p.Colour ?? livery.Rim))];

    /// <summary>Gives a player's bike template its paint: the factory finish on white materials, and the lists to repaint from.</summary>
    public static void Fit(SceneObject bike, string name, Livery livery, VehicleMaterials materials)
    {
        var paint = bike.AddComponent<VehiclePaint>();
        paint.vehicleName = name;
        paint.bodyMaterial = materials.Body;
        paint.rimMaterial = materials.Rim;
        paint.bodyColors = BodyPictures(livery);
        paint.rims = RimPictures(livery);
    }

    /// <summary>A factory-finished material: white, showing the picture of its colour.</summary>
    public static void Finish(Material material, Vector4 colour)
    {
        material.Color = Color.White;
        material.MainTexture = Picture(colour);
    }

    /// <summary>The showroom's paint list: at index b of each item, its picture for bike b of the lineup.</summary>
    public static MenuManager.VisualUpgrade[] BodyItems() => Items(Paints, BodyPictures);

    /// <summary>The showroom's rim list, likewise.</summary>
    public static MenuManager.VisualUpgrade[] RimItems() => Items(Rims, RimPictures);

    static MenuManager.VisualUpgrade[] Items(IReadOnlyList<Finish> finishes, Func<Livery, Texture2D[]> picturesOf)
    {
        var bikes = BikeLineup.Player;
        var perBike = bikes.Select(b => picturesOf(b.Livery)).ToArray();
        return [.. finishes.Select((f, i) => new MenuManager.VisualUpgrade
        {
            name = f.Name,
            ID = i,
            price = f.Price,
            visualUpgrade = [.. bikes.Select((b, k) => new MenuManager.BodyColorAndRims { vehicle_name = b.Name, texture = perBike[k][i] })],
        })];
    }

    static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);
}
