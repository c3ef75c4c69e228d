using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.Engine;

/// <summary>
/// The persistent preferences store: string, integer and float values by key, kept in memory and saved
/// atomically as JSON ("preferences.json" in the data folder). A file that cannot be read, or holds any value
/// that is not a string, a 32-bit whole number or a finite float (null, the wrong type, out of range), is moved
/// aside with a ".bad" suffix, one warning is logged, and the store starts empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log? log;
    bool dirty;

    /// <summary>A store that lives in memory only (tests).</summary>
    public Preferences() { }

    /// <summary>A store backed by a file in the data folder, loaded at once.</summary>
    public Preferences(DataFolder folder, Log log)
    {
        this.path = folder.FilePath(FileName);
        this.log = log;
        Load();
    }

    public string? FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) { if (values.Remove(key)) Changed(); }

    public void DeleteAll() { values.Clear(); Changed(); }

    public void SetString(string key, string value) { values[key] = Value.Of(value); Changed(); }
    public void SetInt(string key, int value) { values[key] = Value.Of(value); Changed(); }
    /// <summary>Stores a float; NaN and the infinities, which the file cannot hold, are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log?.Warning($"Preference '{key}' was not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }
        values[key] = Value.Of(value);
        Changed();
    }

    /// <summary>The stored string; a number stored under the key reads as the default, like a type mismatch.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Writes the store to its file if anything changed since the last save.</summary>
    public void Save()
    {
        if (path is null || !dirty) return;
        var root = new JsonObject();
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = v.Kind switch
            {
                Kind.String => new JsonObject { ["string"] = v.Text },
                Kind.Int => new JsonObject { ["int"] = v.Int },
                _ => new JsonObject { ["float"] = v.Float },
            };
        }
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Could not save preferences to {path}: {e.Message}");
        }
    }

    void Changed()
    {
        dirty = true;
        Save();
    }

    void Load()
    {
        if (path is null) return;
        string? text;
        try
        {
            text = File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoredFile.MoveAside(path, log, "The preferences file", e.Message);
            return;
        }
        if (text is null) return;
        var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
        if (Parse(text, loaded) is { } why) StoredFile.MoveAside(path, log, "The preferences file", why);
        else foreach (var p in loaded) values[p.Key] = p.Value;
    }

    /// <summary>Reads every entry of the file, each an object with one typed value; returns what is wrong, or null.</summary>
    static string? Parse(string text, Dictionary<string, Value> into)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return "it is not valid JSON: " + e.Message;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var entry in root.EnumerateObject())
            {
                if (Read(entry.Value) is { } value) into[entry.Name] = value;
                else return $"key '{entry.Name}' has no string, whole number or finite float value";
            }
        }
        return null;
    }

    /// <summary>{"string": text}, {"int": a 32-bit whole number} or {"float": a finite single}; anything else is null.</summary>
    static Value? Read(JsonElement typed)
    {
        if (typed.ValueKind != JsonValueKind.Object) return null;
        Value? value = null;
        int count = 0;
        foreach (var (kind, raw) in typed.EnumerateObject().Select(p => (p.Name, p.Value)))
        {
            count++;
            value = kind switch
            {
                "string" when raw.ValueKind == JsonValueKind.String && TryGetText(raw, out var text) => Value.Of(text),
                "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i) => Value.Of(i),
                "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f) => Value.Of(f),
                _ => null,
            };
        }
        return count == 1 ? value : null;
    }

    /// <summary>The text of a JSON string; false for one that escapes half a surrogate pair, which no string can hold.</summary>
    static bool TryGetText(JsonElement raw, out string text)
    {
        try
        {
            text = raw.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    enum Kind { String, Int, Float }

    readonly record struct Value(Kind Kind, string? Text, int Int, float Float)
    {
        public static Value Of(string s) => new(Kind.String, s, 0, 0);
        public static Value Of(int i) => new(Kind.Int, null, i, 0);
        public static Value Of(float f) => new(Kind.Float, null, 0, f);
        public override string ToString() => Kind switch
        {
            Kind.String => Text!,
            Kind.Int => Int.ToString(CultureInfo.InvariantCulture),
            _ => Float.ToString(CultureInfo.InvariantCulture),
        };
    }
}
