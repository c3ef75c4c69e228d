namespace Vantrel;

/// <summary>
/// How much stronger than the player's upgrades the AI racers of a track are: <see cref="Offset"/> is added to the
/// speed and braking multipliers, <see cref="TorqueOffset"/> to the acceleration multiplier. A track gives its own
/// in its description; a race without one spawns no AI racer.
/// </summary>
public readonly record struct TrackAiTuning(float Offset, float TorqueOffset, float? DuplicatesTorqueOffset = null)
{
    /// <summary>The player's bike: tuned by the upgrades alone.</summary>
    public static readonly TrackAiTuning None = new(0f, 0f);

    /// <summary>
    /// The offsets a race applies: with templates drawn at random with duplicates, a track may give the engine
    /// torque a different offset (<see cref="DuplicatesTorqueOffset"/>).
    /// </summary>
    public TrackAiTuning For(bool randomDuplicates) =>
        randomDuplicates && DuplicatesTorqueOffset is { } torque ? new TrackAiTuning(Offset, torque) : new TrackAiTuning(Offset, TorqueOffset);
}
