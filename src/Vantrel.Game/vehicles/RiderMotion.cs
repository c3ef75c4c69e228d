using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>How a racer moves, read from its rigid body; a racer without one stands still.</summary>
internal static class RiderMotion
{
    public static Vector3 Velocity(SceneObject racer) => racer.GetComponent<PhysicsBody>()?.Velocity ?? Vector3.Zero;

    public static Vector3 AngularVelocity(SceneObject racer) => racer.GetComponent<PhysicsBody>()?.AngularVelocity ?? Vector3.Zero;
}
