namespace Vantrel;

/// <summary>
/// A saved replay as a list shows it: its file, track, race type, laps, riders, length in seconds and when it was
/// raced, or why this game cannot show it.
/// </summary>
public sealed record SavedReplayInfo(string Path, string Scene, int RaceType, int Laps, int Racers, float Seconds, DateTimeOffset RecordedAt, string? Problem = null)
{
    /// <summary>One line for a list: "DESERT · CIRCUIT · 3 LAPS · 6 RIDERS · 05:12 · 25 DEC 2026 00:36".</summary>
    public string Line()
    {
        if (Problem is not null) return Scene.ToUpperInvariant() + "  ·  " + Problem.ToUpperInvariant();
        var type = Enum.IsDefined((RaceManager.RaceType)RaceType) ? ((RaceManager.RaceType)RaceType).ToString() : "Race";
        var ic = System.Globalization.CultureInfo.InvariantCulture;
        var length = TimeSpan.FromSeconds(Seconds);
        return string.Join("  ·  ",
            Scene.ToUpperInvariant(),
            type.ToUpperInvariant(),
            Laps.ToString(ic) + (Laps == 1 ? " LAP" : " LAPS"),
            Racers.ToString(ic) + (Racers == 1 ? " RIDER" : " RIDERS"),
            ((int)length.TotalMinutes).ToString("00", ic) + ":" + length.Seconds.ToString("00", ic),
            RecordedAt.ToLocalTime().ToString("d MMM yyyy HH:mm", ic).ToUpperInvariant());
    }
}
