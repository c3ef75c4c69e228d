namespace Vantrel.Engine;

/// <summary>Base of every collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>One contact between two colliders, as the collision hooks receive it.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
