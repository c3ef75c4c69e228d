namespace Vantrel;

/// <summary>How much stronger than the player's upgrades the AI racers of a track are.</summary>
public readonly record struct TrackAiTuning(float Offset, float TorqueOffset)
{
    public static readonly TrackAiTuning None = new(0f, 0f);

    /// <summary>
    /// The AI tuning of the scene: "Desert" 0.2, "Grass" and "Reverse" 0.32, "SkyRace" 0, "Snow" 0 (but 0.2 on the
    /// engine torque when templates are drawn at random with duplicates). Other scenes have none: no AI racer is
    /// spawned there.
    /// </summary>
    public static bool TryGet(string sceneName, bool randomDuplicates, out TrackAiTuning tuning)
    {
        tuning = sceneName switch
        {
            "Desert" => new TrackAiTuning(0.2f, 0.2f),
            "Grass" or "Reverse" => new TrackAiTuning(0.32f, 0.32f),
            "SkyRace" => None,
            "Snow" => new TrackAiTuning(0f, randomDuplicates ? 0.2f : 0f),
            _ => new TrackAiTuning(float.NaN, float.NaN),
        };
        return !float.IsNaN(tuning.Offset);
    }
}
