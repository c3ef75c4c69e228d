using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrel.Engine;

/// <summary>
/// Base of every collision shape on a scene object. A collider belongs to the nearest live
/// <see cref="PhysicsBody"/> on its object or an ancestor (colliders on a body's children make one compound
/// body); without one it is part of the static world. Its layer is its own object's layer.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    SurfaceMaterial? sharedMaterial;
    SurfaceMaterial? instanceMaterial;

    // Managed by the physics world.
    internal PhysicsWorld? world;
    internal PhysicsBody? attachedBody;
    internal RigidBody? staticBody;
    internal List<RigidBodyShape> shapes = new();
    internal int poseStamp;
    internal Transform? poseParent;
    internal int physicsId;
    internal bool inStaticRays;

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Changed(); }
    }

    /// <summary>The body this collider moves with, or null when it is part of the static world.</summary>
    public PhysicsBody? Body => world is not null ? attachedBody : FindBody();

    /// <summary>The surface shared by every collider that names it (null when none was given).</summary>
    public SurfaceMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; instanceMaterial = null; Changed(); }
    }

    /// <summary>
    /// This collider's own surface: on first use a copy of <see cref="SharedMaterial"/> (or of the default
    /// surface) named with " (Instance)" appended, so changing it affects only this collider.
    /// </summary>
    public SurfaceMaterial Material
    {
        get => instanceMaterial ??= (sharedMaterial ?? SurfaceMaterial.Default).Instantiate();
        set { instanceMaterial = value; Changed(); }
    }

    /// <summary>The surface contacts use: the per-object copy if one was made, else the shared one.</summary>
    internal SurfaceMaterial EffectiveMaterial => instanceMaterial ?? sharedMaterial ?? SurfaceMaterial.Default;

    /// <summary>World-space axis-aligned box around the collider (empty at the object's position until registered).</summary>
    public Bounds Bounds
    {
        get
        {
            world?.Flush();
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var other = shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in box, in other, out box);
            }
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
    }

    protected sealed override void OnEnable() => Scene.Physics.Register(this);

    internal override void ForgetLiveState()
    {
        world = null;
        attachedBody = null;
        staticBody = null;
        shapes = new();
        poseStamp = 0;
        poseParent = null;
        physicsId = 0;
        inStaticRays = false;
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>Call after a change of shape parameters; the world rebuilds the collider before its next step or query.</summary>
    protected void Changed() => world?.MarkDirty(this);

    internal PhysicsBody? FindBody()
    {
        if (AlwaysStatic) return null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is PhysicsBody b && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    /// <summary>
    /// Makes the library shapes of this collider. <paramref name="rotation"/> and <paramref name="offset"/> place the
    /// collider's own frame inside the frame the shapes live in; <paramref name="scale"/> is its world scale.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>True for shapes made of triangles, which have no volume and never belong to a moving body's mass.</summary>
    internal virtual bool IsTriangleSoup => false;

    /// <summary>True for colliders that never move with a body and ignore their object's rotation (terrains).</summary>
    internal virtual bool AlwaysStatic => false;

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>The surface of a collider: friction and bounce, and the name the surface effects look up.</summary>
public sealed class SurfaceMaterial
{
    internal static readonly SurfaceMaterial Default = new("Default");

    public SurfaceMaterial(string name = "Default") => Name = name;

    public string Name { get; set; }
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    /// <summary>0 (no bounce) .. 1 (keeps all its speed).</summary>
    public float Bounciness { get; set; }

    /// <summary>A per-object copy, named with " (Instance)" appended.</summary>
    public SurfaceMaterial Instantiate() => new(Name + " (Instance)")
    {
        DynamicFriction = DynamicFriction,
        StaticFriction = StaticFriction,
        Bounciness = Bounciness,
    };

    public override string ToString() => Name;
}
