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

    public void Set(string key, JsonNode? value) => results[key] = value;

    /// <summary>Says that the player's race has ended; a run started with <c>--until-finish</c> stops after this frame.</summary>
    public void MarkFinished() => Finished = true;

    /// <summary>Asks whoever listens to <see cref="Collecting"/> to bring the results up to date.</summary>
    public void Collect() => Collecting?.Invoke(this);
}
