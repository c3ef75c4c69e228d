using System.Text;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A race kept on disk to be watched again: the track it was raced on (with the route's node count and length,
/// so a changed layout is noticed), who rode what, and every racer's states. Format 1, payload after the
/// <see cref="RecordingFile"/> envelope: scene name, race type, laps, route nodes, route length, physics step,
/// time recorded (Unix seconds), racer count, frame count; per racer: player flag, shown name, vehicle template,
/// chassis flag; then per racer its states (72 bytes each) followed, for racers with a chassis, by its chassis
/// turns (16 bytes each).
/// </summary>
public sealed class SavedReplay
{
    public const ushort Version = 1;
    public const string Extension = ".vreplay";
    public const string Folder = "replays";
    static ReadOnlySpan<byte> Magic => "VMRP"u8;

    public required string Scene { get; init; }
    public int RaceType { get; init; }
    public int Laps { get; init; }
    public int RouteNodes { get; init; }
    public float RouteLength { get; init; }
    public float StepLength { get; init; }
    public DateTimeOffset RecordedAt { get; init; }
    public required RecordedRacer[] Racers { get; init; }
    public required VehicleState[][] States { get; init; }
    /// <summary>Per racer its chassis turns, or null for a racer without a leaning chassis.</summary>
    public required MotorbikeChassisState[]?[] Chassis { get; init; }
    public int Frames => States.Length > 0 ? States[0].Length : 0;

    /// <summary>The race <paramref name="replay"/> recorded, as a saved replay.</summary>
    internal static SavedReplay From(ReplayManager replay, RaceManager? race, string scene, float stepLength, DateTimeOffset at)
    {
        var (nodes, length) = RouteShape(race);
        return new SavedReplay
        {
            Scene = scene, RaceType = (int)(race?._raceType ?? 0), Laps = race?.totalLaps ?? 0,
            RouteNodes = nodes, RouteLength = length, StepLength = stepLength, RecordedAt = at,
            Racers = replay.racers.Select(s => s.identity).ToArray(),
            States = replay.racers.Select(s => s.vehicleState.ToArray()).ToArray(),
            Chassis = replay.racers.Select(s => s.motorbikeChassisState?.ToArray()).ToArray(),
        };
    }

    /// <summary>The file's bytes.</summary>
    public byte[] Encode()
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Scene);
            w.Write(RaceType);
            w.Write(Laps);
            w.Write(RouteNodes);
            w.Write(RouteLength);
            w.Write(StepLength);
            w.Write(RecordedAt.ToUnixTimeSeconds());
            w.Write(Racers.Length);
            w.Write(Frames);
            for (int i = 0; i < Racers.Length; i++)
            {
                w.Write(Racers[i].IsPlayer);
                w.Write(Racers[i].Name);
                w.Write(Racers[i].Vehicle);
                w.Write(Chassis[i] is not null);
            }
            for (int i = 0; i < Racers.Length; i++)
            {
                if (States[i].Length != Frames || Chassis[i] is { } c && c.Length != Frames)
                    throw new InvalidOperationException("Every racer of a replay holds one state per step.");
                StateCodec.Write<VehicleState>(w, States[i]);
                if (Chassis[i] is { } chassis) StateCodec.Write<MotorbikeChassisState>(w, chassis);
            }
        }
        return RecordingFile.Pack(Magic, Version, payload.GetBuffer().AsSpan(0, (int)payload.Length));
    }

    /// <summary>Reads a saved replay; null, with the reason, when the file is not one this game can show.</summary>
    public static SavedReplay? Decode(byte[] file, out string problem)
    {
        if (RecordingFile.Unpack(file, Magic, Version, "replay", out problem) is not { } payload) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(payload.ToArray(), writable: false), Encoding.UTF8);
            var scene = StateCodec.ReadName(r);
            int raceType = r.ReadInt32(), laps = r.ReadInt32(), nodes = r.ReadInt32();
            float length = r.ReadSingle(), step = r.ReadSingle();
            long at = r.ReadInt64();
            int count = StateCodec.ReadCount(r, ReplayManager.MaxRacers, "racers");
            int frames = StateCodec.ReadCount(r, StateCodec.MaxSteps, "steps");
            if (count == 0 || frames == 0) throw new InvalidDataException("it holds no recorded step");
            if (!(step > 0f && step < 1f)) throw new InvalidDataException("its physics step is not a step length");
            var racers = new RecordedRacer[count];
            var chassisFlags = new bool[count];
            for (int i = 0; i < count; i++)
            {
                racers[i] = new RecordedRacer(r.ReadBoolean(), StateCodec.ReadName(r), StateCodec.ReadName(r));
                chassisFlags[i] = r.ReadBoolean();
            }
            var states = new VehicleState[count][];
            var chassis = new MotorbikeChassisState[]?[count];
            for (int i = 0; i < count; i++)
            {
                states[i] = StateCodec.ReadStates(r, frames);
                if (chassisFlags[i]) chassis[i] = StateCodec.ReadChassis(r, frames);
            }
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("it has bytes after the last step");
            return new SavedReplay
            {
                Scene = scene, RaceType = raceType, Laps = laps, RouteNodes = nodes, RouteLength = length, StepLength = step,
                RecordedAt = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(at, 0, 253402300799)),
                Racers = racers, States = states, Chassis = chassis,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException)
        {
            problem = e is EndOfStreamException ? "it ends in the middle of a recording" : e.Message;
            return null;
        }
    }

    /// <summary>
    /// What a replay list shows of a file without reading all of it: the track, race, riders and length from the
    /// head of the payload. Null when the head is not one of a replay this game reads (the whole file is checked
    /// when it is opened).
    /// </summary>
    public static SavedReplayInfo? Peek(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[Math.Min(file.Length, 4096)];
            file.ReadExactly(head);
            if (head.Length < 10 || !head.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            ushort version = BitConverter.ToUInt16(head, 4);
            if (version != Version)
                return new SavedReplayInfo(path, System.IO.Path.GetFileNameWithoutExtension(path), 0, 0, 0, 0f, File.GetLastWriteTimeUtc(path),
                    version < Version ? "made by an older version of the game" : "made by a newer version of the game");
            using var r = new BinaryReader(new MemoryStream(head, 10, head.Length - 10), Encoding.UTF8);
            var scene = StateCodec.ReadName(r);
            int raceType = r.ReadInt32(), laps = r.ReadInt32();
            r.ReadInt32();
            r.ReadSingle();
            float step = r.ReadSingle();
            long at = r.ReadInt64();
            int racers = StateCodec.ReadCount(r, ReplayManager.MaxRacers, "racers");
            int frames = StateCodec.ReadCount(r, StateCodec.MaxSteps, "steps");
            return new SavedReplayInfo(path, scene, raceType, laps, racers, frames * step,
                DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(at, 0, 253402300799)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The replays saved in the data folder, newest first; those this game cannot show say why.</summary>
    public static List<SavedReplayInfo> List(Runtime runtime)
    {
        var found = new List<SavedReplayInfo>();
        if (runtime.DataFolder is not { } folder) return found;
        string dir;
        try
        {
            dir = folder.FilePath(Folder);
            if (!Directory.Exists(dir)) return found;
            foreach (var path in Directory.EnumerateFiles(dir, "*" + Extension))
                if (Peek(path) is { } info)
                    found.Add(info.Problem is null && !runtime.SceneLoader.IsRegistered(info.Scene)
                        ? info with { Problem = "raced on a track this game does not have" } : info);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Warning("Could not list the saved replays: " + e.Message);
        }
        found.Sort((a, b) => b.RecordedAt.CompareTo(a.RecordedAt));
        return found;
    }

    /// <summary>Reads and decodes a saved replay file; null, with the reason, when it cannot be shown.</summary>
    public static SavedReplay? Load(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }
        return Decode(bytes, out problem);
    }

    /// <summary>How many route nodes the race's route has and how long it is; a replay is shown only on the same layout.</summary>
    internal static (int Nodes, float Length) RouteShape(RaceManager? race)
    {
        var circuit = race?.pathContainer?.GetComponent<WaypointCircuit>();
        if (circuit?.distances is not { Length: > 0 } d) return (0, 0f);
        return (d.Length, d[^1]);
    }

    /// <summary>Whether this replay was recorded on the route the scene has now.</summary>
    internal bool FitsRoute(RaceManager? race)
    {
        var (nodes, length) = RouteShape(race);
        return nodes == RouteNodes && MathF.Abs(length - RouteLength) < 0.5f;
    }
}
