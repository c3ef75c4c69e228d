using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Vantrel.Engine;

/// <summary>
/// Overlays a JSON object onto a record in two passes: the first reads and checks every value and records what
/// to change, the second changes the record. So a text that is not JSON, is not an object, or holds a value that
/// does not fit its field leaves the record exactly as it was.
/// </summary>
internal static class RecordReader
{
    public static bool Overlay(string json, object record, ValueShape shape, out string? error)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            error = "the text is not valid JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the text is a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return false;
            }
            var changes = new List<Action>();
            error = PlanRecord(document.RootElement, record, shape, changes, "");
            if (error is not null) return false;
            foreach (var change in changes) change();
            return true;
        }
    }

    /// <summary>Plans the changes that overlay <paramref name="json"/> onto <paramref name="target"/>; returns an error or null.</summary>
    static string? PlanRecord(JsonElement json, object target, ValueShape shape, List<Action> changes, string path)
    {
        foreach (var property in json.EnumerateObject())
        {
            var field = Find(shape, property.Name);
            if (field is null) continue; // keys without a field are ignored
            var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            var value = property.Value;
            string? error;
            if (field.Shape.Kind == ValueKind.Record && value.ValueKind == JsonValueKind.Object)
                error = PlanNested(value, target, field, changes, fieldPath);
            else
            {
                error = Read(value, field.Shape, fieldPath, out var converted);
                if (error is null) changes.Add(() => field.Info.SetValue(target, converted));
            }
            if (error is not null) return error;
        }
        return null;
    }

    /// <summary>A nested record is overlaid too: keys it lacks keep their values. A struct is overlaid on a copy
    /// that is stored back; a missing class record is made fresh.</summary>
    static string? PlanNested(JsonElement json, object target, RecordField field, List<Action> changes, string path)
    {
        var current = field.Info.GetValue(target);
        if (current is not null && !field.Shape.Type.IsValueType)
            return PlanRecord(json, current, field.Shape, changes, path);

        var copy = current ?? field.Shape.NewRecord(); // a struct arrives here boxed, as a copy
        var inner = new List<Action>();
        var error = PlanRecord(json, copy, field.Shape, inner, path);
        if (error is not null) return error;
        changes.Add(() =>
        {
            foreach (var change in inner) change();
            field.Info.SetValue(target, copy);
        });
        return null;
    }

    static RecordField? Find(ValueShape shape, string name)
    {
        foreach (var f in shape.Fields)
            if (string.Equals(f.Name, name, StringComparison.Ordinal)) return f;
        return null;
    }

    /// <summary>Reads a whole value (a new one, never shared with the record); returns an error or null.</summary>
    static string? Read(JsonElement json, ValueShape shape, string path, out object? value)
    {
        value = null;
        switch (shape.Kind)
        {
            case ValueKind.Int:
                if (!TryInteger(json, int.MinValue, int.MaxValue, out var i)) return path + ": expected a 32-bit integer, found " + Describe(json);
                value = (int)i;
                return null;
            case ValueKind.Long:
                if (!TryInteger(json, long.MinValue, long.MaxValue, out var l)) return path + ": expected a 64-bit integer, found " + Describe(json);
                value = l;
                return null;
            case ValueKind.Enum:
                if (!TryInteger(json, int.MinValue, int.MaxValue, out var e)) return path + ": expected an integer for " + shape.Type.Name + ", found " + Describe(json);
                value = Enum.ToObject(shape.Type, (int)e);
                return null;
            case ValueKind.Float:
                if (!TryReal(json, out var f)) return path + ": expected a number, found " + Describe(json);
                value = (float)f.Single;
                return null;
            case ValueKind.Double:
                if (!TryReal(json, out var d)) return path + ": expected a number, found " + Describe(json);
                value = d.Double;
                return null;
            case ValueKind.Bool:
                if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return path + ": expected true or false, found " + Describe(json);
                value = json.ValueKind == JsonValueKind.True;
                return null;
            case ValueKind.String:
                if (json.ValueKind == JsonValueKind.Null) { value = ""; return null; }
                if (json.ValueKind != JsonValueKind.String) return path + ": expected a string, found " + Describe(json);
                value = json.GetString();
                return null;
            case ValueKind.Record:
                return ReadRecord(json, shape, path, out value);
            default:
                return ReadList(json, shape, path, out value);
        }
    }

    static string? ReadRecord(JsonElement json, ValueShape shape, string path, out object? value)
    {
        value = shape.NewRecord();
        if (json.ValueKind == JsonValueKind.Null) return null; // null reads as a default record, as it is written
        if (json.ValueKind != JsonValueKind.Object) return path + ": expected an object, found " + Describe(json);
        var changes = new List<Action>();
        var error = PlanRecord(json, value, shape, changes, path);
        if (error is null) foreach (var change in changes) change(); // a fresh record: nobody else sees it yet
        return error;
    }

    static string? ReadList(JsonElement json, ValueShape shape, string path, out object? value)
    {
        var element = shape.Element!;
        int count = json.ValueKind switch
        {
            JsonValueKind.Array => json.GetArrayLength(),
            JsonValueKind.Null => 0,
            _ => -1,
        };
        value = null;
        if (count < 0) return path + ": expected an array, found " + Describe(json);
        IList items = shape.Kind == ValueKind.Array
            ? Array.CreateInstance(element.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        if (count > 0)
        {
            int index = 0;
            foreach (var item in json.EnumerateArray())
            {
                var error = Read(item, element, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", out var converted);
                if (error is not null) return error;
                if (shape.Kind == ValueKind.Array) items[index] = converted;
                else items.Add(converted);
                index++;
            }
        }
        value = items;
        return null;
    }

    /// <summary>An integral JSON number within the range (1, 1.0 and 1e2 are integers; 1.5 is not).</summary>
    static bool TryInteger(JsonElement json, long min, long max, out long value)
    {
        value = 0;
        if (json.ValueKind != JsonValueKind.Number) return false;
        if (json.TryGetInt64(out value)) return value >= min && value <= max;
        if (!json.TryGetDecimal(out var d) || d != decimal.Truncate(d) || d < min || d > max) return false;
        value = (long)d;
        return true;
    }

    readonly record struct Real(float Single, double Double);

    /// <summary>A JSON number, or one of the strings the writer uses for values JSON has no number for. The text is
    /// parsed straight into each precision, so a float written as its shortest text reads back bit for bit.</summary>
    static bool TryReal(JsonElement json, out Real value)
    {
        value = default;
        if (json.ValueKind == JsonValueKind.String)
        {
            switch (json.GetString())
            {
                case "NaN": value = new Real(float.NaN, double.NaN); return true;
                case "Infinity": value = new Real(float.PositiveInfinity, double.PositiveInfinity); return true;
                case "-Infinity": value = new Real(float.NegativeInfinity, double.NegativeInfinity); return true;
                default: return false;
            }
        }
        if (json.ValueKind != JsonValueKind.Number) return false;
        var raw = json.GetRawText();
        value = new Real(
            float.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture),
            double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture));
        return true;
    }

    static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => json.GetRawText(),
        JsonValueKind.String => "a string",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
