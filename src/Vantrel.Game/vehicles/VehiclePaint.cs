using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The paint and rims a player's bike wears. When the bike is made (in the showroom, in a race, as a ghost) it
/// gives itself its own copies of the body and rim materials, so repainting it repaints no other copy of the
/// bike, and puts on the paint and rims stored for it ("CurrentBodyColor" and "CurrentRim" + the bike's name,
/// indices into the showroom's paint and rim lists, which <see cref="bodyColors"/> and <see cref="rims"/> follow).
/// </summary>
public class VehiclePaint : Component
{
    /// <summary>The bike's showroom name, the stem of its paint keys.</summary>
    public string vehicleName = "";
    /// <summary>The body and rim materials as the bike's renderers hold them when it is made.</summary>
    public Material? bodyMaterial, rimMaterial;
    /// <summary>This bike's picture of each paint and each rim, in the showroom's list order.</summary>
    public Texture?[] bodyColors = [], rims = [];

    /// <summary>This copy's own body and rim materials.</summary>
    public Material? Body { get; private set; }
    public Material? Rim { get; private set; }

    readonly List<Renderer> renderers = new();

    protected override void OnCreate() => Prepare();

    /// <summary>Takes the bike's own materials and puts on its stored look; once, whoever asks first.</summary>
    public void Prepare()
    {
        if (Body is not null || Rim is not null) return;
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        Body = Own(bodyMaterial);
        Rim = Own(rimMaterial);
        // A copy of this bike (a ghost) finds these in its renderers.
        bodyMaterial = Body;
        rimMaterial = Rim;
        var prefs = Runtime.Preferences;
        Wear(Body, bodyColors, prefs, PreferenceKeys.CurrentBodyColor(vehicleName));
        Wear(Rim, rims, prefs, PreferenceKeys.CurrentRim(vehicleName));
    }

    /// <summary>Replaces <paramref name="shared"/> in every renderer of the bike with one new copy of it.</summary>
    Material? Own(Material? shared)
    {
        if (shared is null) return null;
        var own = new Material(shared);
        foreach (var renderer in renderers)
        {
            var slots = renderer.SharedMaterials;
            bool changed = false;
            for (int i = 0; i < slots.Length; i++)
            {
                if (!ReferenceEquals(slots[i], shared)) continue;
                slots[i] = own;
                changed = true;
            }
            if (changed) renderer.SharedMaterials = slots;
        }
        return own;
    }

    static void Wear(Material? material, Texture?[] pictures, Preferences prefs, string key)
    {
        if (material is null || !prefs.HasKey(key)) return;
        int i = prefs.GetInt(key);
        if ((uint)i < (uint)pictures.Length && pictures[i] is { } picture) material.MainTexture = picture;
    }
}
