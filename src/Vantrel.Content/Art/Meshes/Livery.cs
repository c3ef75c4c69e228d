using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// A team's colours for a bike and its rider: paint for the "Body" and "Rim" slots, the rider's leathers
/// ("Suit") and helmet ("Helmet"). Colours are RGBA in 0..1.
/// </summary>
public sealed record Livery(string Name, Vector4 Body, Vector4 Rim, Vector4 Suit, Vector4 Helmet)
{
    static Vector4 C(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>Ten distinct liveries, readable against every track's palette; AI riders take them in turn.</summary>
    public static IReadOnlyList<Livery> All { get; } = new[]
    {
        new Livery("Crimson", C(0xC8161D), C(0x1A1A1A), C(0x222222), C(0xF2F2F2)),
        new Livery("Cobalt", C(0x1D4FD8), C(0xF2A516), C(0x152238), C(0xF4C21A)),
        new Livery("Lime", C(0x6CC51C), C(0x202020), C(0x1B1B1B), C(0x6CC51C)),
        new Livery("Tangerine", C(0xF26A0F), C(0x141414), C(0x2B2B2B), C(0xF5F5F0)),
        new Livery("Teal", C(0x0F9C8E), C(0xE8E8E8), C(0x0E3B37), C(0x0F9C8E)),
        new Livery("Violet", C(0x6A2BB8), C(0xF0C419), C(0x24143D), C(0xF0F0F0)),
        new Livery("Onyx", C(0x151515), C(0xD9D9DC), C(0x151515), C(0xC8161D)),
        new Livery("Snow", C(0xEFEFEA), C(0x1D4FD8), C(0x1D4FD8), C(0xEFEFEA)),
        new Livery("Sun", C(0xF4C21A), C(0x151515), C(0x151515), C(0x151515)),
        new Livery("Rose", C(0xE23D7A), C(0xE8E8E8), C(0x3A1024), C(0xE8E8E8)),
    };
}
