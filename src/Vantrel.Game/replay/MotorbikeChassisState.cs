using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>The leaning chassis of a motorbike in one recorded step: its local orientation (16 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct MotorbikeChassisState(Quaternion chassisRot)
{
    public const int Size = 16;
}
