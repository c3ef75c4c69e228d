using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Engine;

namespace Vantrel.Content.Vehicles;

/// <summary>
/// The generated vehicle and rider models and their engine meshes, made once per process and shared by every
/// template (meshes are read-only assets once built; the paint lives in each template's own materials).
/// </summary>
public static class VehicleModels
{
    static readonly ConcurrentDictionary<BikeDesign, Lazy<ModelPart>> bikes = new();
    static readonly Lazy<ModelPart> rider = new(() => RiderBuilder.Build(), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<ModelPart> quad = new(QuadBuilder.Build, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<ModelPart> car = new(CarBuilder.Build, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly ConditionalWeakTable<ModelPart, PartMesh> meshes = new();

    /// <summary>The model of a design; designs differing only in their suggested paint share one model.</summary>
    public static ModelPart Bike(BikeDesign design)
    {
        var shape = design with { BodyColour = default, RimColour = default };
        return bikes.GetOrAdd(shape, d => new Lazy<ModelPart>(() => BikeBuilder.Build(d), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    public static ModelPart Rider => rider.Value;
    public static ModelPart Quad => quad.Value;
    public static ModelPart Car => car.Value;

    /// <summary>
    /// An object for one part (its own meshes, not its children's) under <paramref name="parent"/>, at the part's
    /// pivot unless a position is given, drawn with the slot materials.
    /// </summary>
    public static SceneObject Attach(ModelPart part, Transform parent, VehicleMaterials materials, Vector3? localPosition = null, string? name = null)
    {
        var obj = new SceneObject(name ?? part.Name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition ?? part.Pivot;
        Show(obj, part, materials);
        return obj;
    }

    /// <summary>An object per part, the whole tree below <paramref name="part"/>, each at its pivot.</summary>
    public static SceneObject AttachTree(ModelPart part, Transform parent, VehicleMaterials materials, Vector3? localPosition = null)
    {
        var obj = Attach(part, parent, materials, localPosition);
        foreach (var child in part.Children) AttachTree(child, obj.Transform, materials);
        return obj;
    }

    /// <summary>Gives an object the part's own meshes, if it has any.</summary>
    public static void Show(SceneObject obj, ModelPart part, VehicleMaterials materials)
    {
        if (part.Meshes.Count == 0) return;
        var built = meshes.GetValue(part, p => new PartMesh(p));
        obj.AddComponent<MeshFilter>().Mesh = built.Mesh;
        var list = new Material?[built.Slots.Length];
        for (int i = 0; i < list.Length; i++) list[i] = materials.For(built.Slots[i]);
        obj.AddComponent<MeshRenderer>().SharedMaterials = list;
    }

    /// <summary>The middle of the part's vertices of one slot that lie behind <paramref name="maxZ"/> (e.g. the tail lamp).</summary>
    public static Vector3? CentreOf(ModelPart part, string slot, float maxZ)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var mesh in part.Meshes)
        {
            if (mesh.Material != slot) continue;
            foreach (var p in mesh.Positions)
                if (p.Z < maxZ) { sum += p; n++; }
        }
        return n == 0 ? null : sum / n;
    }

    sealed class PartMesh
    {
        public PartMesh(ModelPart part)
        {
            Mesh = part.ToEngineMesh(out Slots);
        }

        public readonly Mesh Mesh;
        public readonly string[] Slots;
    }
}
