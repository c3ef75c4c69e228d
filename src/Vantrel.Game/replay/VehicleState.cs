using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>
/// One recorded physics step of a racer: world pose, body velocities and the controller's inputs of that step,
/// the nitro button among them (1 held, 0 not). A plain value of 18 floats (72 bytes), stored by the thousand in
/// flat arrays; shared by the replay and the ghost.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct VehicleState(
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Velocity,
    Vector3 AngularVelocity,
    float Throttle,
    float Brake,
    float Handbrake,
    float Steer,
    float Nitro)
{
    /// <summary>Bytes of one state in memory and on disk.</summary>
    public const int Size = 72;
}
