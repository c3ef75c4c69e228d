using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Draws something of its object with materials. <see cref="SharedMaterials"/> are the materials as assigned
/// (shared with every other user); <see cref="Material"/> and <see cref="Materials"/> give this renderer its own
/// copies on first access, so changing them changes this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] materials = [];

    /// <summary>The materials as assigned, one per sub-mesh. Setting copies the array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set => materials = value is null ? [] : (Material?[])value.Clone();
    }

    /// <summary>The first material as assigned.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new Material?[1];
            materials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first access; setting assigns it as it is.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first access); setting assigns them as they are.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < materials.Length; i++) Instance(i);
            return (Material?[])materials.Clone();
        }
        set => SharedMaterials = value;
    }

    public int MaterialCount => materials.Length;
    /// <summary>The material of a slot as assigned, without copying; null for an empty or missing slot.</summary>
    public Material? MaterialAt(int index) => (uint)index < (uint)materials.Length ? materials[index] : null;

    public bool CastShadows { get; set; } = true;
    /// <summary>Set by content on scenery that neither moves nor changes once the scene is built; cached pictures show only these.</summary>
    public bool IsStatic { get; set; }
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Raised once per camera about to draw this renderer (before it draws), with that camera; mirrors render their image here.</summary>
    public event Action<Camera>? WillRenderObject;

    /// <summary>True when this renderer has something to draw.</summary>
    public abstract bool HasGeometry { get; }

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    internal void RaiseWillRender(Camera camera) => WillRenderObject?.Invoke(camera);
    internal bool HasWillRender => WillRenderObject is not null;

    Material? Instance(int index)
    {
        var m = materials[index];
        if (m is null || m.InstanceOwner == this) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)", InstanceOwner = this };
        materials[index] = copy;
        return copy;
    }

    protected override void OnEnable() => Scene.Rendering.Renderers.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.Renderers.Remove(this);
}

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn. Meshes are shared: changing this one changes every object that shows it.</summary>
    public Mesh? Mesh { get; set; }
    /// <summary>The same mesh as <see cref="Mesh"/>; both names read and write it.</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, sub-mesh i with material i (a sub-mesh without a material is not drawn).</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>The mesh holder on the same object (found once, again when it was removed).</summary>
    public MeshFilter? Filter => filter is { IsAlive: true } ? filter : filter = GetComponent<MeshFilter>();
    public Mesh? Mesh => Filter?.Mesh;

    public override bool HasGeometry => Mesh is { VertexCount: > 0 };

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
