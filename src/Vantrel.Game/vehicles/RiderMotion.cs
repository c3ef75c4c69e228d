using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>How a racer moves, read from its rigid body (or the racer body a test or a package gives it).</summary>
internal static class RiderMotion
{
    public static Vector3 Velocity(SceneObject racer) =>
        racer.GetComponent<PhysicsBody>()?.Velocity ?? racer.GetComponent<IRacerBody>()?.Velocity ?? Vector3.Zero;

    public static Vector3 AngularVelocity(SceneObject racer) =>
        racer.GetComponent<PhysicsBody>()?.AngularVelocity ?? racer.GetComponent<IRacerBody>()?.AngularVelocity ?? Vector3.Zero;
}
