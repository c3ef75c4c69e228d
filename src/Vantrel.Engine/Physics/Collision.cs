using System.Numerics;

namespace Vantrel.Engine;

/// <summary>One point where two colliders touch.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// A contact between two colliders as one side sees it: <see cref="Collider"/> is the collider that was hit
/// (the other side), <see cref="ThisCollider"/> the receiver's own. Normals point from the other collider
/// towards this one. The instance is reused from step to step: copy what must outlive the callback.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] contacts = new ContactPoint[4];

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The receiver's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The body of the collider that was hit (null for the static world).</summary>
    public PhysicsBody? Body => Collider.Body;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of this side relative to the other, taken just before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>The total impulse the contact applied to this side during the step.</summary>
    public Vector3 Impulse { get; internal set; }
    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the contacts into <paramref name="into"/> and returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint> into)
    {
        int n = Math.Min(into.Length, ContactCount);
        contacts.AsSpan(0, n).CopyTo(into);
        return n;
    }
}

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly PhysicsBody? Body => Collider?.Body;
    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>How <see cref="PhysicsBody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the step (depends on mass).</summary>
    Force,
    /// <summary>An acceleration, applied over the step (ignores mass).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds (depends on mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
}

/// <summary>Rotations and movements a body is not allowed to make.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
