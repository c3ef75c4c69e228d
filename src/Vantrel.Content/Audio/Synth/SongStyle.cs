using Vantrel.Content.Tracks;

namespace Vantrel.Content.Audio.Synth;

/// <summary>The lead instrument of a song.</summary>
public enum LeadVoice { Pluck, Square, Bell }

/// <summary>
/// A music loop as a composer would write it down: tempo, key, one chord a bar, and sixteen-step patterns
/// for each part. Patterns are read a character a sixteenth note: '.' is a rest. Drums: 'x' kick, 's'
/// snare, 'h' closed hat, 'o' open hat, 't' hand drum. Bass: 'r' the chord's root, 'o' its octave, 'f' its
/// fifth. Lead: '0'..'5' the chord's tones upwards (3 and up are the next octave).
/// </summary>
public sealed record SongStyle
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    public required int RootMidi { get; init; }
    /// <summary>The seven steps of the scale in semitones above the root.</summary>
    public required int[] Scale { get; init; }
    /// <summary>Scale degree (0-based) of each bar's chord; the loop is this many bars long.</summary>
    public required int[] Progression { get; init; }
    public required string Kick { get; init; }
    public required string Snare { get; init; }
    public required string Hats { get; init; }
    public string HandDrum { get; init; } = "";
    public required string Bass { get; init; }
    public required string Lead { get; init; }
    public LeadVoice LeadVoice { get; init; } = LeadVoice.Pluck;
    /// <summary>Lead bars go on in a 2-bar call and answer: the second bar's pattern (empty: same as the first).</summary>
    public string LeadAnswer { get; init; } = "";
    /// <summary>Cut-off of the chord pad in Hz: low for warm, high for airy.</summary>
    public float PadBrightness { get; init; } = 1400f;
    public float PadLevel { get; init; } = 0.22f;
    public float LeadLevel { get; init; } = 0.3f;
    /// <summary>Echo on the lead: delay in sixteenths and feedback 0..0.7.</summary>
    public int EchoSteps { get; init; } = 3;
    public float EchoFeedback { get; init; } = 0.35f;
    public uint Seed { get; init; } = 1;

    static readonly int[] PhrygianDominant = { 0, 1, 4, 5, 7, 8, 10 };
    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Aeolian = { 0, 2, 3, 5, 7, 8, 10 };
    static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };

    /// <summary>Desert: a hypnotic hand-drum groove in D, a plucked oud-like lead over a drone-ish pad.</summary>
    public static SongStyle Mirage { get; } = new()
    {
        Name = "MusicDesert", Bpm = 112f, RootMidi = 50, Scale = PhrygianDominant,
        Progression = new[] { 0, 0, 6, 0, 1, 1, 6, 0 },
        Kick = "x.....x...x.....", Snare = "....s.......s...", Hats = "..h...h...h...hh", HandDrum = "t..t.tt...t.t..t",
        Bass = "r.....r.o.r...f.", Lead = "0.1.2.3.2.1.0.1.", LeadAnswer = "3.2.1.2.0...1.0.", LeadVoice = LeadVoice.Pluck,
        PadBrightness = 900f, PadLevel = 0.2f, LeadLevel = 0.34f, EchoSteps = 3, EchoFeedback = 0.3f, Seed = 31,
    };

    /// <summary>Grass: bright and bouncy in G major, four on the floor, a square-wave arpeggio.</summary>
    public static SongStyle GreenMile { get; } = new()
    {
        Name = "MusicGrass", Bpm = 128f, RootMidi = 43, Scale = Major,
        Progression = new[] { 0, 4, 5, 3, 0, 4, 3, 3, 5, 3, 0, 4 },
        Kick = "x...x...x...x...", Snare = "....s.......s..s", Hats = "hhohhhohhhohhhoh",
        Bass = "r.ro.rr.r.ro.rf.", Lead = "0.1.2.3.4.3.2.1.", LeadAnswer = "2.1.0.1.2...3...", LeadVoice = LeadVoice.Square,
        PadBrightness = 1800f, PadLevel = 0.18f, LeadLevel = 0.24f, EchoSteps = 3, EchoFeedback = 0.25f, Seed = 37,
    };

    /// <summary>Snow: a half-time beat in A minor, a wide soft pad and a dotted bell arpeggio.</summary>
    public static SongStyle Frostline { get; } = new()
    {
        Name = "MusicSnow", Bpm = 120f, RootMidi = 45, Scale = Aeolian,
        Progression = new[] { 0, 5, 2, 6, 0, 5, 3, 4, 0, 5, 2, 6 },
        Kick = "x.........x.....", Snare = "........s.......", Hats = "h.h.h.h.h.h.h.hh",
        Bass = "r.......r..o..f.", Lead = "0..1..2..3..2..1", LeadAnswer = "3..4..3..2..1..0", LeadVoice = LeadVoice.Bell,
        PadBrightness = 2400f, PadLevel = 0.26f, LeadLevel = 0.3f, EchoSteps = 6, EchoFeedback = 0.45f, Seed = 41,
    };

    /// <summary>Sky: soaring F lydian at a driving tempo, pulsing bass eighths and a high bell line.</summary>
    public static SongStyle Cloudline { get; } = new()
    {
        Name = "MusicSky", Bpm = 136f, RootMidi = 41, Scale = Lydian,
        Progression = new[] { 0, 1, 0, 1, 5, 4, 3, 4, 0, 1, 0, 1, 5, 4, 3, 3 },
        Kick = "x...x...x...x..x", Snare = "....s.......s...", Hats = "..h...h...h...h.",
        Bass = "r.r.r.r.o.r.r.f.", Lead = "3.4.5.4.3.2.3.4.", LeadAnswer = "5...4...3.2.1...", LeadVoice = LeadVoice.Bell,
        PadBrightness = 3000f, PadLevel = 0.2f, LeadLevel = 0.28f, EchoSteps = 3, EchoFeedback = 0.4f, Seed = 43,
    };

    /// <summary>The music of each track theme.</summary>
    public static SongStyle For(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => Mirage,
        TrackTheme.Snow => Frostline,
        TrackTheme.Sky => Cloudline,
        _ => GreenMile,
    };

    public static IReadOnlyList<SongStyle> All { get; } = new[] { Mirage, GreenMile, Frostline, Cloudline };
}
