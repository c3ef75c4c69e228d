using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.Engine;

/// <summary>
/// The persistent preferences store: string, integer and float values by key, kept in memory and saved
/// atomically as JSON ("preferences.json" in the data folder). A file that cannot be read is moved aside
/// with a ".bad" suffix, one warning is logged, and the store starts empty.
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
    public void SetFloat(string key, float value) { values[key] = Value.Of(value); Changed(); }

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
        if (path is null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file is not a JSON object");
            var loaded = new Dictionary<string, Value>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject typed || typed.Count != 1) throw new JsonException($"key '{key}' has no typed value");
                var (kind, raw) = typed.First();
                loaded[key] = kind switch
                {
                    "string" => Value.Of(raw!.GetValue<string>()),
                    "int" => Value.Of(raw!.GetValue<int>()),
                    "float" => Value.Of(raw!.GetValue<float>()),
                    _ => throw new JsonException($"key '{key}' has an unknown type '{kind}'"),
                };
            }
            foreach (var p in loaded) values[p.Key] = p.Value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            var bad = path + ".bad";
            try { File.Move(path, bad, overwrite: true); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            log?.Warning($"The preferences file {path} could not be read ({e.Message}); it was moved to {bad} and the preferences start empty.");
            values.Clear();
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
