/*
 * Writes ghosts and replays to bytes, damages or relabels them, and checks what the readers make
 * of the result. The helpers build the same data on each call, so a decoded file can be compared
 * with a freshly made copy. Decode hands back null together with a reason, and the later tests
 * follow such refusals through SavedGhost.Load and SavedReplayLaunch.Open, where they end up in
 * the log and leave the game running.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Replays;

/// <summary>Saved ghosts and replays on disk: what is written comes back, and anything else is refused without a crash.</summary>
public class RecordingFileTests
{
    /// <summary>
    /// The values depend on the index, so a lost, shifted or swapped state shows up in a
    /// comparison. The last value is 1 for the first 5 of each 50 states and 0 for the rest.
    /// </summary>
    static VehicleState[] States(int n) => Enumerable.Range(0, n)
        .Select(i => new VehicleState(new Vector3(i, 0.5f, 2f * i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f),
            new Vector3(0f, 0f, 20f), new Vector3(0f, 0.1f, 0f), 1f, 0f, 0f, MathF.Sin(i * 0.1f), i % 50 < 5 ? 1f : 0f))
        .ToArray();

    static MotorbikeChassisState[] Lean(int n) => Enumerable.Range(0, n)
        .Select(i => new MotorbikeChassisState(Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.Sin(i * 0.05f) * 0.5f))).ToArray();

    /// <summary>
    /// The numbers agree with each other: 300 states at 0.02 seconds a step make the 6 seconds of
    /// the lap.
    /// </summary>
    static byte[] GhostFile() => SavedGhost.Encode(new GhostLap(States(300), Lean(300), 6f), "Desert", "Ace", 0.02f);

    static byte[] ReplayFile(string scene = "Desert")
    {
        // Racers, States and Chassis go together by index. The second racer has no chassis states,
        // so the file must also carry a null entry through.
        var replay = new SavedReplay
        {
            Scene = scene, RaceType = 0, Laps = 3, RouteNodes = 10, RouteLength = 1000f, StepLength = 0.02f,
            RecordedAt = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000),
            Racers = [new RecordedRacer(true, "You", "Ace"), new RecordedRacer(false, "Rival", "Quad")],
            States = [States(200), States(200)],
            Chassis = [Lean(200), null],
        };
        return replay.Encode();
    }

    [Fact]
    public void A_ghost_comes_back_as_it_was_written()
    {
        var lap = SavedGhost.Decode(GhostFile(), "Desert", "Ace", 0.02f, out var problem);
        Assert.True(lap is not null, problem);
        // The arrays are compared element by element with no tolerance: the numbers must survive
        // the trip exactly.
        Assert.Equal(States(300), lap!.States);
        Assert.Equal(Lean(300), lap.Chassis);
        Assert.Equal(6f, lap.LapSeconds);
        Assert.True(lap.FromDisk);
    }

    [Fact]
    public void A_replay_comes_back_as_it_was_written()
    {
        var replay = SavedReplay.Decode(ReplayFile(), out var problem);
        Assert.True(replay is not null, problem);
        Assert.Equal("Desert", replay!.Scene);
        Assert.Equal(200, replay.Frames);
        Assert.Equal(new RecordedRacer(false, "Rival", "Quad"), replay.Racers[1]);
        Assert.Equal(States(200), replay.States[1]);
        Assert.Equal(Lean(200), replay.Chassis[0]);
        Assert.Null(replay.Chassis[1]);
        Assert.Equal(1_800_000_000, replay.RecordedAt.ToUnixTimeSeconds());
    }

    /// <summary>
    /// Negative positions count from the end. "cut" 0 leaves an empty file, and "cut" -33 takes off
    /// the 32-byte digest and one byte of contents. The flips reach the magic, the version behind
    /// it, the contents and the digest.
    /// </summary>
    public static TheoryData<string, int> Damage() => new()
    {
        { "cut", 0 }, { "cut", 3 }, { "cut", 9 }, { "cut", 40 }, { "cut", -33 }, { "cut", -1 },
        { "flip", 0 }, { "flip", 4 }, { "flip", 7 }, { "flip", 12 }, { "flip", 100 }, { "flip", -40 }, { "flip", -1 },
        { "add", 1 },
    };

    static byte[] Damaged(byte[] file, string how, int at)
    {
        // In a file of 1000 bytes, -33 becomes index 967, and a cut there keeps the first 967
        // bytes.
        int index = at < 0 ? file.Length + at : at;
        // A flip changes one bit of one byte and keeps the length. The remaining case, "add",
        // ignores the position and puts a zero byte at the end.
        return how switch
        {
            "cut" => file[..index],
            "flip" => file.Select((b, i) => i == index ? (byte)(b ^ 0x10) : b).ToArray(),
            _ => [.. file, 0],
        };
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_cut_or_bit_flipped_ghost_file_is_refused_with_its_reason(string how, int at)
    {
        var lap = SavedGhost.Decode(Damaged(GhostFile(), how, at), "Desert", "Ace", 0.02f, out var problem);
        Assert.Null(lap);
        // A refusal without a reason would leave the log and the replay list with nothing to say.
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_cut_or_bit_flipped_replay_file_is_refused_with_its_reason(string how, int at)
    {
        var replay = SavedReplay.Decode(Damaged(ReplayFile(), how, at), out var problem);
        Assert.Null(replay);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_damaged_or_foreign_saved_ghost_is_logged_and_ignored()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, DataFolder = new DataFolder(folder) });
        var path = runtime.DataFolder!.FilePath(SavedGhost.FileName("Desert", "Ace"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // Byte 200 lies in the contents, behind the 10-byte header, so the file still looks like a
        // ghost until its digest is checked.
        File.WriteAllBytes(path, Damaged(GhostFile(), "flip", 200));
        Assert.Null(SavedGhost.Load(runtime, "Desert", "Ace"));
        Assert.Contains(runtime.Log.Lines, l => l.Contains("is ignored: it is damaged"));

        // Another bike's lap under this bike's name (a copied file) is not raced against either.
        File.WriteAllBytes(path, SavedGhost.Encode(new GhostLap(States(300), null, 6f), "Desert", "Hawk", 0.02f));
        Assert.Null(SavedGhost.Load(runtime, "Desert", "Ace"));
        Assert.Contains(runtime.Log.Lines, l => l.Contains("it holds a lap of Desert with Hawk"));

        // The intact file loads from the same path, which shows that the two refusals came from
        // the contents and not from the location.
        File.WriteAllBytes(path, GhostFile());
        Assert.NotNull(SavedGhost.Load(runtime, "Desert", "Ace"));
    }

    [Fact]
    public void A_file_of_another_format_version_says_so()
    {
        var file = ReplayFile();
        // The version sits after the four bytes of magic; the digest must be made again for the file to be intact.
        var payload = file[10..^32];
        var older = RecordingFile.Pack("VMRP"u8.ToArray(), 0, payload);
        Assert.Null(SavedReplay.Decode(older, out var problem));
        Assert.Contains("older version of the game", problem);
        // Versions 0 and 9 lie on either side of the current one, and each has its own message.
        var newer = RecordingFile.Pack("VMRP"u8.ToArray(), 9, payload);
        Assert.Null(SavedReplay.Decode(newer, out problem));
        Assert.Contains("newer version of the game", problem);
        // A ghost file is not a replay.
        Assert.Null(SavedReplay.Decode(GhostFile(), out problem));
        Assert.Contains("not a replay file", problem);
    }

    [Fact]
    public void A_replay_of_a_track_the_game_does_not_have_is_refused_and_the_game_stays_where_it_is()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        // Nothing is loaded at the start, so the load count at the end shows whether one of the
        // refused files set off a scene change.
        using var race = new TrackRace("Desert", dataFolder: folder, load: false);
        var path = Path.Combine(folder, "moon.vreplay");
        File.WriteAllBytes(path, ReplayFile("Moonbase"));
        Assert.False(SavedReplayLaunch.Open(race.Runtime, path));
        Assert.Contains(race.Runtime.Log.Lines, l => l.Contains("recorded on the track 'Moonbase', which this game does not have"));

        File.WriteAllBytes(path, Damaged(ReplayFile(), "cut", 500));
        Assert.False(SavedReplayLaunch.Open(race.Runtime, path));
        // A path with no file behind it gives false as well, not an exception.
        Assert.False(SavedReplayLaunch.Open(race.Runtime, Path.Combine(folder, "missing.vreplay")));
        Assert.Equal(0, race.Runtime.SceneLoader.LoadCount);
    }
}
