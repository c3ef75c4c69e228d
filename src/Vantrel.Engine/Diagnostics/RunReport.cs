using System.Text.Json.Nodes;

namespace Vantrel.Engine;

/// <summary>
/// What the game tells the host about this run: the race's results for <c>--report</c>, and the moment the
/// player's race ended, where <c>--until-finish</c> stops. The game writes it; the host reads it.
/// </summary>
public sealed class RunReport
{
    readonly JsonObject results = new();

    /// <summary>True once the player's race has ended.</summary>
    public bool Finished { get; private set; }

    /// <summary>The results the game recorded, by name.</summary>
    public JsonObject Results => results;

    /// <summary>
    /// Raised by <see cref="Collect"/> just before the host writes the report, so that the game can put in the
    /// state of a race that is still running (a run stopped by <c>--frames</c> or <c>--seconds</c>).
    /// </summary>
    public event Action<RunReport>? Collecting;

    /// <summary>Records a result. NaN and the infinities, which JSON cannot hold, are recorded as null, so writing the
    /// report never fails on a value that went wrong in the race.</summary>
    public void Set(string key, JsonNode? value) => results[key] = Finite(value);

    static JsonNode? Finite(JsonNode? node)
    {
        switch (node)
        {
            case JsonValue v when v.TryGetValue<double>(out var d) && !double.IsFinite(d):
            case JsonValue f when f.TryGetValue<float>(out var s) && !float.IsFinite(s):
                return null;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                    if (array[i] is { } item && Finite(item) is null) array[i] = null;
                return array;
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                    if (obj[key] is { } item && Finite(item) is null) obj[key] = null;
                return obj;
            default:
                return node;
        }
    }

    /// <summary>Says that the player's race has ended; a run started with <c>--until-finish</c> stops after this frame.</summary>
    public void MarkFinished() => Finished = true;

    /// <summary>Asks whoever listens to <see cref="Collecting"/> to bring the results up to date.</summary>
    public void Collect() => Collecting?.Invoke(this);
}
