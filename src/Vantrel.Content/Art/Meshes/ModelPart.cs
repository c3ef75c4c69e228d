using System.Numerics;

namespace Vantrel.Content.Art.Meshes;

/// <summary>
/// One movable part of a model: its meshes (one per material slot) in the part's own space, where the
/// origin is the part's pivot; <see cref="Pivot"/> places that pivot in the parent's space. Named
/// <see cref="Anchors"/> mark points other code attaches to (the seat, the grips, the exhaust).
/// </summary>
public sealed class ModelPart
{
    public ModelPart(string name, Vector3 pivot)
    {
        Name = name;
        Pivot = pivot;
    }

    public string Name { get; }
    public Vector3 Pivot { get; }
    public List<MeshData> Meshes { get; } = new();
    public List<ModelPart> Children { get; } = new();
    public Dictionary<string, Vector3> Anchors { get; } = new(StringComparer.Ordinal);

    public ModelPart Add(ModelPart child) { Children.Add(child); return child; }

    /// <summary>This part or the first descendant with the name, depth first.</summary>
    public ModelPart? Find(string name)
    {
        if (Name == name) return this;
        foreach (var c in Children) if (c.Find(name) is { } found) return found;
        return null;
    }

    /// <summary>This part and all below it, depth first, with each part's pivot in this part's space.</summary>
    public IEnumerable<(ModelPart Part, Vector3 Offset)> Walk(Vector3 offset = default)
    {
        yield return (this, offset);
        foreach (var c in Children)
            foreach (var x in c.Walk(offset + c.Pivot)) yield return x;
    }

    /// <summary>Adds the builders' meshes, skipping empty ones.</summary>
    public ModelPart With(params (string Material, MeshBuilder Builder)[] meshes)
    {
        foreach (var (material, builder) in meshes)
            if (builder.VertexCount > 0) Meshes.Add(builder.ToMesh(material));
        return this;
    }
}

/// <summary>Per-slot builders used while assembling a part.</summary>
sealed class SlotBuilders
{
    readonly Dictionary<string, MeshBuilder> builders = new(StringComparer.Ordinal);

    public MeshBuilder this[string slot]
    {
        get
        {
            if (!builders.TryGetValue(slot, out var b)) builders[slot] = b = new MeshBuilder();
            return b;
        }
    }

    public ModelPart Into(ModelPart part)
    {
        foreach (var (slot, b) in builders)
            if (b.VertexCount > 0) part.Meshes.Add(b.ToMesh(slot));
        return part;
    }
}
