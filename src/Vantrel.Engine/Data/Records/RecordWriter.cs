using System.Collections;
using System.Globalization;
using System.Text;

namespace Vantrel.Engine;

/// <summary>
/// Writes a record as indented JSON: four spaces per level, "\n" line ends, one key or array element per line,
/// keys in field order. Floats use the shortest text that reads back to the same value ("R", invariant culture);
/// the values JSON cannot hold as numbers are written as the strings "NaN", "Infinity" and "-Infinity".
/// A null string is written as "", a null array or list as [], a null record as a default one.
/// </summary>
internal static class RecordWriter
{
    /// <summary>Records nested deeper than this are left out, so a record type that contains itself ends.</summary>
    public const int MaxDepth = 10;

    const string Indent = "    ";

    public static string Write(object record, ValueShape shape)
    {
        var text = new StringBuilder(256);
        WriteRecord(text, record, shape, 0);
        return text.ToString();
    }

    static void WriteRecord(StringBuilder text, object? record, ValueShape shape, int depth)
    {
        record ??= shape.NewRecord();
        var fields = depth < MaxDepth ? shape.Fields : [];
        if (fields.Count == 0) { text.Append("{}"); return; }
        text.Append('{');
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            text.Append(i == 0 ? "\n" : ",\n");
            AppendIndent(text, depth + 1);
            AppendString(text, field.Name);
            text.Append(": ");
            WriteValue(text, field.Info.GetValue(record), field.Shape, depth + 1);
        }
        text.Append('\n');
        AppendIndent(text, depth);
        text.Append('}');
    }

    static void WriteValue(StringBuilder text, object? value, ValueShape shape, int depth)
    {
        switch (shape.Kind)
        {
            case ValueKind.Int: text.Append(((int)value!).ToString(CultureInfo.InvariantCulture)); break;
            case ValueKind.Long: text.Append(((long)value!).ToString(CultureInfo.InvariantCulture)); break;
            case ValueKind.Enum: text.Append(Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            case ValueKind.Float: AppendFloat(text, (float)value!); break;
            case ValueKind.Double: AppendDouble(text, (double)value!); break;
            case ValueKind.Bool: text.Append((bool)value! ? "true" : "false"); break;
            case ValueKind.String: AppendString(text, (string?)value ?? ""); break;
            case ValueKind.Record: WriteRecord(text, value, shape, depth); break;
            default: WriteList(text, (IList?)value, shape.Element!, depth); break;
        }
    }

    static void WriteList(StringBuilder text, IList? items, ValueShape element, int depth)
    {
        if (items is null || items.Count == 0) { text.Append("[]"); return; }
        text.Append('[');
        for (int i = 0; i < items.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n");
            AppendIndent(text, depth + 1);
            WriteValue(text, items[i], element, depth + 1);
        }
        text.Append('\n');
        AppendIndent(text, depth);
        text.Append(']');
    }

    internal static void AppendFloat(StringBuilder text, float value)
    {
        if (float.IsFinite(value)) text.Append(value.ToString("R", CultureInfo.InvariantCulture));
        else AppendString(text, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    internal static void AppendDouble(StringBuilder text, double value)
    {
        if (double.IsFinite(value)) text.Append(value.ToString("R", CultureInfo.InvariantCulture));
        else AppendString(text, double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    static void AppendIndent(StringBuilder text, int depth)
    {
        for (int i = 0; i < depth; i++) text.Append(Indent);
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, everything else as it is
    /// (the file is UTF-8); a lone surrogate, which UTF-8 cannot hold, becomes U+FFFD.</summary>
    internal static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else if (IsLoneSurrogate(value, i)) text.Append('\uFFFD');
                    else
                    {
                        text.Append(c);
                        if (char.IsHighSurrogate(c)) text.Append(value[++i]);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    static bool IsLoneSurrogate(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        return char.IsLowSurrogate(c);
    }
}
