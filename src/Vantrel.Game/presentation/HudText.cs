using System.Globalization;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Writing HUD labels: numbers in the game's formats, and a write that skips unassigned labels.</summary>
public static class HudText
{
    public static void Set(Label? label, string text)
    {
        if (label is not null && !label.Chars.SequenceEqual(text)) label.Text = text;
    }

    /// <summary><paramref name="prefix"/> and a race time, written into the label's own buffer: a running clock makes no string.</summary>
    public static void SetTime(Label? label, string prefix, float seconds)
    {
        if (label is null) return;
        Span<char> line = stackalloc char[prefix.Length + RaceTimeFormat.MaxLength];
        prefix.CopyTo(line);
        label.SetText(line[..(prefix.Length + RaceTimeFormat.Write(seconds, line[prefix.Length..]))]);
    }

    /// <summary><paramref name="prefix"/> and a racer's lap or race clock (<paramref name="lap"/>), without making a string.</summary>
    public static void SetClock(Label? label, string prefix, Statistics racer, bool lap)
    {
        if (label is null) return;
        Span<char> line = stackalloc char[prefix.Length + ClockLength];
        prefix.CopyTo(line);
        var clock = line[prefix.Length..];
        label.SetText(line[..(prefix.Length + (lap ? racer.WriteCurrentLapTime(clock) : racer.WriteTotalRaceTime(clock)))]);
    }

    // Room for a clock text: the race time format, or a text a rule wrote in its place.
    const int ClockLength = 64;

    /// <summary>Rounded, digits grouped by three: 10000 reads "10,000".</summary>
    public static string N0(float value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Two decimals: 3.456 reads "3.46".</summary>
    public static string F2(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The default text of a number: whole values without decimals (87, 87.6).</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
