using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Vantrel.Engine;

/// <summary>
/// Turns plain records into JSON and back, the way game data is kept on disk (the save file), with System.Text.Json.
/// <para>
/// Written: the public instance fields of the record, base class first and each class in declaration order,
/// keyed by field name. Field types: int, long, float, double, bool, string, enums with an int base (as their
/// integer value), one-dimensional arrays and <see cref="List{T}"/> of these, and nested classes or structs marked
/// [Serializable] (the record handed in need not be marked). Fields of any other type, read-only fields and fields
/// marked [NonSerialized] are skipped; so are properties and static fields.
/// </para>
/// <para>
/// The text is deterministic: indented by four spaces, "\n" line ends, one key or element per line, invariant
/// culture, and floats in their shortest round-trip form (0.5, 1, 1E+20), so that a value read back is the same bit
/// for bit and the same record always gives the same text. NaN and the infinities, which JSON numbers cannot hold,
/// are written as the strings "NaN", "Infinity" and "-Infinity"; a null string is written as "" and a null array or
/// list as []; a null nested record is written as null and reads back as a fresh one.
/// </para>
/// </summary>
public static class RecordSerializer
{
    /// <summary>The record as indented JSON.</summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, RecordJson.RootType(record), RecordJson.Options);
    }

    /// <summary>
    /// Overlays a JSON object onto an existing record: each key that names a field sets that field, fields whose
    /// key is absent keep their values, unknown keys are ignored, and an array or list takes the stored length and
    /// elements. Nested record objects are overlaid the same way (populated into the record's own nested values).
    /// </summary>
    /// <returns>False, with the record untouched, when the text is not valid JSON, not an object, or holds a value
    /// that does not fit its field (a string for an int, 1.5 for an int, an int beyond range, a float beyond the
    /// range of its type).</returns>
    public static bool Overlay(string json, object record) => Overlay(json, record, out _);

    /// <inheritdoc cref="Overlay(string, object)"/>
    /// <param name="error">Why the overlay failed, naming the field; null on success.</param>
    public static bool Overlay(string json, object record, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(record);
        var type = RecordJson.RootType(record);
        // The text is populated into a copy, which replaces the record's fields only once all of it has been read:
        // a text that fails half-way leaves the record as it was.
        var staged = JsonSerializer.Deserialize(ToJson(record), type, RecordJson.Options)!;
        try
        {
            if (RecordJson.PopulateRoot(json, staged) is null)
            {
                error = "the text is null, not an object";
                return false;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
        RecordJson.CopyFields(staged, record);
        error = null;
        return true;
    }

    /// <summary>A new record of type <typeparamref name="T"/> (its default construction) with the JSON overlaid.</summary>
    public static bool TryFromJson<T>(string json, [NotNullWhen(true)] out T? record) where T : class, new()
    {
        var fresh = new T();
        record = Overlay(json, fresh) ? fresh : null;
        return record is not null;
    }
}
