using System.Globalization;

namespace Vantrel;

/// <summary>The one race time format: minutes, seconds and hundredths, each at least two digits, joined by colons.</summary>
public static class RaceTimeFormat
{
    /// <summary>
    /// 75.5 s reads "01:15:50". Minutes are not folded into hours, so an hour and more reads "61:01:00".
    /// Negative times (a count-down timer that ran past zero) keep their sign on each part, as truncation gives.
    /// </summary>
    public static string Format(float seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(seconds, text)]);
    }

    /// <summary>The most characters <see cref="Write"/> needs (a float's whole range of minutes, signs on every part).</summary>
    public const int MaxLength = 24;

    /// <summary>Writes the time into <paramref name="into"/> (at least <see cref="MaxLength"/> long) and returns its length.</summary>
    public static int Write(float seconds, Span<char> into)
    {
        if (!float.IsFinite(seconds)) seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int wholeSeconds = (int)seconds % 60;
        int hundredths = (int)(seconds * 100f) % 100;
        int n = Part(minutes, into);
        into[n++] = ':';
        n += Part(wholeSeconds, into[n..]);
        into[n++] = ':';
        return n + Part(hundredths, into[n..]);
    }

    static int Part(int value, Span<char> into)
    {
        value.TryFormat(into, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }
}
