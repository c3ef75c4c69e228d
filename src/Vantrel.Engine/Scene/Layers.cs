namespace Vantrel.Engine;

/// <summary>
/// The project's named layers (0..31), shared by collision filtering and camera culling. The engine names its
/// built-in layers (0 is "Default"); the content names the ones its game uses with <see cref="Define"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static readonly string?[] names = new string?[32];
    static readonly object gate = new();
    // Bit l: moving bodies on layer l meet only the static world, never another body.
    static uint passThroughBodies;
    // Bit l: layer l is ground that wheels ride on.
    static uint surfaces;

    static Layers()
    {
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
    }

    /// <summary>
    /// Names a layer. With <paramref name="bodiesPassThrough"/>, a moving body on it passes through every other
    /// moving body and meets only the static world (the layer matrix still applies on top). A
    /// <paramref name="surface"/> is ground that wheels ride on (road, land): a body standing on all its engine
    /// wheels meets the still colliders on it through the wheels alone, and its own colliders meet them again as
    /// soon as a wheel leaves the ground or the body tips over.
    /// </summary>
    public static void Define(int layer, string name, bool bodiesPassThrough = false, bool surface = false)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (gate)
        {
            names[layer] = name;
            passThroughBodies = bodiesPassThrough ? passThroughBodies | 1u << layer : passThroughBodies & ~(1u << layer);
            surfaces = surface ? surfaces | 1u << layer : surfaces & ~(1u << layer);
        }
    }

    /// <summary>Whether moving bodies on the layer pass through other moving bodies (see <see cref="Define"/>).</summary>
    public static bool BodiesPassThrough(int layer) => layer is >= 0 and < 32 && (Volatile.Read(ref passThroughBodies) & 1u << layer) != 0;

    /// <summary>Whether the layer is ground that wheels ride on (see <see cref="Define"/>).</summary>
    public static bool IsSurface(int layer) => layer is >= 0 and < 32 && (Volatile.Read(ref surfaces) & 1u << layer) != 0;

    /// <summary>The layer with a name, or -1 when there is none.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;
}
