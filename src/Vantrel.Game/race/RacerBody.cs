using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>The rigid body of a racer as the race rules see it: its velocity, and a way to stop and place it.</summary>
public interface IRacerBody
{
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
    void Teleport(Vector3 position, Quaternion rotation);
}

/// <summary>Reads and moves a racer's rigid body; a racer without one moves by its transform alone.</summary>
internal static class RacerBody
{
    public static Vector3 Velocity(SceneObject racer) => racer.GetComponent<IRacerBody>()?.Velocity ?? Vector3.Zero;

    public static void Halt(SceneObject racer)
    {
        if (racer.GetComponent<IRacerBody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public static void Place(SceneObject racer, Vector3 position, Quaternion rotation)
    {
        if (racer.GetComponent<IRacerBody>() is { } body) body.Teleport(position, rotation);
        else racer.Transform.SetPositionAndRotation(position, rotation);
    }
}
