using System.Globalization;
using System.Text;
using CsCheck;

namespace Vantrel.Engine.Tests.Data;

/// <summary>
/// Generators of texts a damaged or hand-edited stored file could hold: JSON of any shape with the awkward values
/// (null, the wrong type, numbers beyond every range, NaN spelt as text, deep nesting), and valid texts cut short
/// or with a character changed.
/// </summary>
public static class StoredJsonGen
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(Invariant)),
        Gen.Long.Select(l => l.ToString(Invariant)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", Invariant) : "1e309"),
        Gen.Float.Select(f => float.IsFinite(f) ? f.ToString("R", Invariant) : "-1e39"),
        Gen.OneOf<string>("0", "-0", "1.0", "2.5", "1e2", "1e39", "-1e39", "1e309", "3000000000", "-2147483649", "0.5", "1", "18"));

    public static readonly Gen<string> Text = Gen.OneOf(
        Gen.String.Select(Quote),
        Gen.OneOf<string>("\"\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"Circuit\"", "\"\\ud800\"", "\"\\u0000\""));

    public static readonly Gen<string> Scalar = Gen.Frequency(
        (4, Number), (3, Text), (2, Gen.OneOf<string>("null", "true", "false")));

    public static readonly Gen<string> Key = Gen.Frequency(
        (3, Gen.OneOf<string>("Laps", "Opponents", "RaceType", "PlayerName", "MasterVolume", "Currency", "BestTimeFloatGrass", "")),
        (1, Gen.String));

    /// <summary>Any JSON value, nested a few levels at most.</summary>
    public static readonly Gen<string> Value = Gen.Recursive<string>((depth, inner) => depth >= 3
        ? Scalar
        : Gen.Frequency(
            (6, Scalar),
            (1, inner.Array[0, 4].Select(items => "[" + string.Join(", ", items) + "]")),
            (1, Gen.Select(Key, inner).Array[0, 3].Select(Object))));

    public static string Object((string Key, string Value)[] entries) =>
        "{" + string.Join(", ", entries.Select(e => Quote(e.Key) + ": " + e.Value)) + "}";

    /// <summary>A valid text damaged the way a disk or an editor damages files: cut short, or one character replaced.</summary>
    public static Gen<string> Damaged(Gen<string> valid) => Gen.Frequency(
        (3, valid),
        (1, Gen.Select(valid, Gen.Double[0, 1]).Select((t, at) => t[..(int)(t.Length * at)])),
        (1, Gen.Select(valid, Gen.Double[0, 1], Gen.Char).Select((t, at, c) =>
            t.Length == 0 ? t : new StringBuilder(t) { [(int)((t.Length - 1) * at)] = c }.ToString())));

    public static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (var c in s)
        {
            if (c == '"' || c == '\\') b.Append('\\').Append(c);
            else if (c < ' ') b.Append("\\u").Append(((int)c).ToString("x4", Invariant));
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }
}
