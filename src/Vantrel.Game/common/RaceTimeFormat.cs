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
        if (!float.IsFinite(seconds)) seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int wholeSeconds = (int)seconds % 60;
        int hundredths = (int)(seconds * 100f) % 100;
        // Interpolated straight into the one string: the running clocks are written every frame, so no boxed parts.
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{wholeSeconds:00}:{hundredths:00}");
    }
}
