using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Reads and moves a racer's rigid body; a racer without one moves by its transform alone.</summary>
internal static class RacerBody
{
    public static Vector3 Velocity(SceneObject racer) => racer.GetComponent<PhysicsBody>()?.Velocity ?? Vector3.Zero;

    public static void Halt(SceneObject racer)
    {
        if (racer.GetComponent<PhysicsBody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Teleports the racer (its body follows its transform at once).</summary>
    public static void Place(SceneObject racer, Vector3 position, Quaternion rotation)
    {
        if (racer.GetComponent<PhysicsBody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
        }
        else racer.Transform.SetPositionAndRotation(position, rotation);
    }
}
