using System.Text;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The best time-trial lap on a track with a bike, kept in the data folder as "ghosts/TRACK-BIKE.vghost" so the
/// next time trial there starts against it. Format 1, payload after the <see cref="RecordingFile"/> envelope:
/// scene name, vehicle template, lap seconds, physics step, step count, chassis flag, the states (72 bytes each),
/// then the chassis turns (16 bytes each) when the flag is set. Writes are atomic; a damaged file, or one made for
/// another track or bike, is logged and left alone.
/// </summary>
public static class SavedGhost
{
    public const ushort Version = 1;
    public const string Folder = "ghosts";
    public const string Extension = ".vghost";
    static ReadOnlySpan<byte> Magic => "VMGH"u8;

    /// <summary>The file of a track and bike inside the data folder (names reduced to letters, digits, '-' and '_').</summary>
    public static string FileName(string scene, string vehicle) => Folder + "/" + Safe(scene) + "-" + Safe(vehicle) + Extension;

    public static byte[] Encode(GhostLap lap, string scene, string vehicle, float stepLength)
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(scene);
            w.Write(vehicle);
            w.Write(lap.LapSeconds);
            w.Write(stepLength);
            w.Write(lap.Count);
            w.Write(lap.Chassis is not null);
            StateCodec.Write<VehicleState>(w, lap.States);
            if (lap.Chassis is { } chassis) StateCodec.Write<MotorbikeChassisState>(w, chassis);
        }
        return RecordingFile.Pack(Magic, Version, payload.GetBuffer().AsSpan(0, (int)payload.Length));
    }

    /// <summary>The lap in a ghost file made for <paramref name="scene"/> and <paramref name="vehicle"/>; null, with the reason, otherwise.</summary>
    public static GhostLap? Decode(byte[] file, string scene, string vehicle, float stepLength, out string problem)
    {
        if (RecordingFile.Unpack(file, Magic, Version, "ghost", out problem) is not { } payload) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(payload.ToArray(), writable: false), Encoding.UTF8);
            var fileScene = StateCodec.ReadName(r);
            var fileVehicle = StateCodec.ReadName(r);
            float seconds = r.ReadSingle(), step = r.ReadSingle();
            int count = StateCodec.ReadCount(r, StateCodec.MaxSteps, "steps");
            bool hasChassis = r.ReadBoolean();
            if (fileScene != scene || fileVehicle != vehicle)
                throw new InvalidDataException($"it holds a lap of {fileScene} with {fileVehicle}");
            if (MathF.Abs(step - stepLength) > 1e-6f) throw new InvalidDataException("it was recorded at another physics step");
            if (!(seconds > 0f && float.IsFinite(seconds))) throw new InvalidDataException("its lap time is not a time");
            var states = StateCodec.ReadStates(r, count);
            var chassis = hasChassis ? StateCodec.ReadChassis(r, count) : null;
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("it has bytes after the last step");
            return new GhostLap(states, chassis, seconds, fromDisk: true);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException)
        {
            problem = e is EndOfStreamException ? "it ends in the middle of the lap" : e.Message;
            return null;
        }
    }

    /// <summary>The saved best lap for the track and bike, or null (a damaged or foreign file is logged and ignored).</summary>
    public static GhostLap? Load(Runtime runtime, string scene, string vehicle)
    {
        if (runtime.DataFolder is not { } folder) return null;
        string path;
        byte[] bytes;
        try
        {
            path = folder.FilePath(FileName(scene, vehicle));
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Warning("Could not read the saved ghost of " + scene + " with " + vehicle + ": " + e.Message);
            return null;
        }
        var lap = Decode(bytes, scene, vehicle, runtime.Time.PhysicsStep, out var problem);
        if (lap is null) runtime.Log.Warning("The saved ghost " + path + " is ignored: " + problem + ".");
        return lap;
    }

    /// <summary>Writes the lap as the track's and bike's best; false (logged) when the file cannot be written.</summary>
    public static bool Save(Runtime runtime, GhostLap lap, string scene, string vehicle)
    {
        if (runtime.DataFolder is not { } folder) return false;
        try
        {
            var path = folder.FilePath(FileName(scene, vehicle));
            AtomicFile.WriteAllBytes(path, Encode(lap, scene, vehicle, runtime.Time.PhysicsStep));
            runtime.Log.Info("Saved the best lap's ghost to " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Warning("Could not save the ghost of " + scene + " with " + vehicle + ": " + e.Message);
            return false;
        }
    }

    static string Safe(string name)
    {
        var b = new StringBuilder(name.Length);
        foreach (var c in name) b.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return b.Length == 0 ? "_" : b.ToString();
    }
}
