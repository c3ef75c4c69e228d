using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Wheels
{
    /// <summary>The suffix every copy of a template is named with.</summary>
    const string CopySuffix = "(Clone)";

    ParticleSystem? particleToEmit;
    readonly List<string> wheelParticleChildren = new();

    /// <summary>The particle instance of the last matched surface row.</summary>
    public ParticleSystem? ParticleToEmit => particleToEmit;
    /// <summary>Names of the particle instances made under this wheel.</summary>
    public IReadOnlyList<string> WheelParticleChildren => wheelParticleChildren;

    partial void MakeParticleInstances()
    {
        foreach (var row in surfaceManager!.terrainSurfaceTypes) MakeParticleInstance(row);
        foreach (var row in surfaceManager.physicMaterialSurface) MakeParticleInstance(row);
    }

    /// <summary>One instance per template under the wheel, quiet until a skid bursts it; rows sharing a template share it.</summary>
    void MakeParticleInstance(SurfaceRow row)
    {
        if (row.skidParticle is null) return;
        var name = row.skidParticle.Name + CopySuffix;
        if (wheelParticleChildren.Contains(name)) return;
        var instance = Instantiate(row.skidParticle, Transform.Position, Quaternion.Identity, Transform);
        if (instance.GetComponent<ParticleSystem>() is { } particles) particles.EmissionEnabled = false;
        wheelParticleChildren.Add(instance.Name);
    }

    partial void SelectParticle(SurfaceRow row)
    {
        if (row.skidParticle is null) return;
        var template = row.skidParticle.Name;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var name = child.SceneObject.Name;
            // Compared piece by piece: building "name(Clone)" every frame would allocate.
            if (name.Length == template.Length + CopySuffix.Length
                && name.StartsWith(template, StringComparison.Ordinal)
                && name.EndsWith(CopySuffix, StringComparison.Ordinal))
                particleToEmit = child.SceneObject.GetComponent<ParticleSystem>();
        }
    }

    partial void EmitParticle() => particleToEmit?.Emit(1);
}
