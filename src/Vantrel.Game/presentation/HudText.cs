using System.Globalization;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Writing HUD labels: numbers in the game's formats, and a write that skips unassigned labels.</summary>
public static class HudText
{
    public static void Set(Label? label, string text)
    {
        if (label is not null && !string.Equals(label.Text, text, StringComparison.Ordinal)) label.Text = text;
    }

    /// <summary>Rounded, digits grouped by three: 10000 reads "10,000".</summary>
    public static string N0(float value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Two decimals: 3.456 reads "3.46".</summary>
    public static string F2(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The default text of a number: whole values without decimals (87, 87.6).</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
