using System.Numerics;
using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The materials of one vehicle and its rider, one per slot, made fresh for every template so that painting one
/// bike (the "Body" and "Rim" materials) never repaints another. Vertex colours carry the fixed tones (frame,
/// chrome, tyres); the materials carry the livery and the shine.
/// </summary>
public sealed class VehicleMaterials
{
    readonly Dictionary<string, Material> bySlot = new(StringComparer.Ordinal);
    readonly Livery livery;

    public VehicleMaterials(Livery livery) => this.livery = livery;

    public Material Body => For(MaterialSlots.Body);
    public Material Rim => For(MaterialSlots.Rim);

    /// <summary>The material of a slot, made on first use.</summary>
    public Material For(string slot)
    {
        if (bySlot.TryGetValue(slot, out var m)) return m;
        m = slot switch
        {
            // Paint and rims show a picture of their colour, so the showroom repaints them by swapping the picture.
            MaterialSlots.Body => Painted(slot, livery.Body, 0.85f),
            MaterialSlots.Rim => Painted(slot, livery.Rim, 0.6f),
            MaterialSlots.Chrome => Lit(slot, Vector4.One, 0.95f),
            MaterialSlots.Frame => Lit(slot, Vector4.One, 0.35f),
            MaterialSlots.Tyre => Lit(slot, Vector4.One, 0.08f),
            MaterialSlots.Seat => Lit(slot, Vector4.One, 0.2f),
            MaterialSlots.Glass => new Material(Shader.Find("Standard/Transparent"), slot) { Color = new Color(0.55f, 0.65f, 0.75f, 0.45f) },
            MaterialSlots.Light => new Material(Shader.Find("Unlit/Color"), slot),
            MaterialSlots.Suit => Lit(slot, livery.Suit, 0.3f),
            MaterialSlots.Helmet => Lit(slot, livery.Helmet, 0.9f),
            MaterialSlots.Visor => Lit(slot, new Vector4(0.05f, 0.06f, 0.08f, 1f), 1f),
            MaterialSlots.Gear => Lit(slot, new Vector4(0.1f, 0.1f, 0.1f, 1f), 0.25f),
            _ => Lit(slot, Vector4.One, 0.2f),
        };
        bySlot[slot] = m;
        return m;
    }

    /// <summary>Every material made so far, by slot.</summary>
    public IReadOnlyDictionary<string, Material> All => bySlot;

    static Material Painted(string name, Vector4 colour, float gloss)
    {
        var m = Lit(name, Vector4.One, gloss);
        Showroom.PaintShop.Finish(m, colour);
        return m;
    }

    static Material Lit(string name, Vector4 colour, float gloss)
    {
        var m = new Material(Shader.Standard, name) { Color = new Color(colour.X, colour.Y, colour.Z, colour.W) };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }
}
