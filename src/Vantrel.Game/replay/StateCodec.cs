/*
 * Copies arrays of unmanaged structs to and from a replay payload as one block of bytes, so a
 * struct's memory layout is also its file layout. No array length is written here; the caller
 * stores the frame count and passes it back when reading. Bad input ends in an exception, which
 * SavedReplay.Decode turns into a reason.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Vantrel;

/// <summary>Writes recorded steps into a file's payload as raw little-endian floats and reads them back, checking every value.</summary>
internal static class StateCodec
{
    /// <summary>The longest recording a file may hold: four hours at 50 steps a second.</summary>
    public const int MaxSteps = 4 * 3600 * 50;
    /// <summary>The longest name a file may hold, in characters.</summary>
    public const int MaxNameLength = 128;

    public static void Write<T>(BinaryWriter writer, ReadOnlySpan<T> values) where T : unmanaged =>
        writer.Write(MemoryMarshal.AsBytes(values));

    /// <summary>
    /// One finiteness test covers the summed inputs, since a NaN or infinity in any of them leaves
    /// the sum non-finite.
    /// </summary>
    public static VehicleState[] ReadStates(BinaryReader reader, int count)
    {
        var states = Read<VehicleState>(reader, count);
        foreach (ref readonly var s in states.AsSpan())
            if (!Finite(s.Position) || !Usable(s.Rotation) || !Finite(s.Velocity) || !Finite(s.AngularVelocity)
                || !float.IsFinite(s.Throttle + s.Brake + s.Handbrake + s.Steer))
                throw new InvalidDataException("a recorded state holds a value that is not a number");
        return states;
    }

    public static MotorbikeChassisState[] ReadChassis(BinaryReader reader, int count)
    {
        var states = Read<MotorbikeChassisState>(reader, count);
        foreach (ref readonly var s in states.AsSpan())
            if (!Usable(s.chassisRot)) throw new InvalidDataException("a recorded chassis turn is not a rotation");
        return states;
    }

    /// <summary>
    /// Zero passes here; Decode rejects it separately.
    /// </summary>
    public static int ReadCount(BinaryReader reader, int max, string what)
    {
        int n = reader.ReadInt32();
        if (n < 0 || n > max) throw new InvalidDataException($"it claims {n} {what}");
        return n;
    }

    /// <summary>
    /// The limit is checked after the string is decoded, and an empty name passes.
    /// </summary>
    public static string ReadName(BinaryReader reader)
    {
        var name = reader.ReadString();
        if (name.Length > MaxNameLength) throw new InvalidDataException("a name in it is too long");
        return name;
    }

    static T[] Read<T>(BinaryReader reader, int count) where T : unmanaged
    {
        int size = Marshal.SizeOf<T>();
        // Checked before allocating, so a false count cannot reserve memory: 720,000 states of 72
        // bytes need 51,840,000 bytes left. This needs a seekable stream.
        if ((long)count * size > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException();
        var values = new T[count];
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        if (reader.Read(bytes) != bytes.Length) throw new EndOfStreamException();
        return values;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Accepts lengths of roughly 0.71 to 1.41, so rounding drift passes but an all-zero quaternion
    /// does not.
    /// </summary>
    static bool Usable(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 0.5f && q.LengthSquared() < 2f;
}
