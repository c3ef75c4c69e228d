using Vantrel.Content.Vehicles;

namespace Vantrel.Content.Tracks;

/// <summary>
/// The pace of a track's slowest rider on a new game, which a checkpoint race's clock must allow for. Every
/// racer is scaled by the player's upgrade factors (a half on a new game) and the computer riders, of the track's
/// class, by the track's offset on top, so the slowest is the slower of a new player bike and the slowest computer vehicle so scaled.
/// Upgrades only make the field faster, so a budget set for this pace holds for every later race too.
/// </summary>
public static class FieldPace
{
    /// <summary>
    /// Mean acceleration from rest to cruising, m/s² (a new bike needs about 12 s to 100 km/h), the braking
    /// before a bend, m/s², and the share of g a computer rider holds through a bend (its brake zones aim a little
    /// under a lean-limited bike's speed, and it runs wide in traffic).
    /// </summary>
    public const float Acceleration = 1.6f, Braking = 3.5f, LateralGrip = 0.55f;

    /// <summary>Top speed of the slowest rider on the track on a new game, m/s.</summary>
    public static float SlowestTopSpeed(TrackDescription track)
    {
        float player = BikeLineup.Player.Min(b => b.Tuning.TopSpeed) * SaveData.BaseUpgrade;
        if (track.AiTuning is not { } tuning) return player / 3.6f;
        float computer = MathF.Min(BikeLineup.Opponents.Min(b => b.Tuning.TopSpeed), QuadTemplate.TopSpeed)
            * track.OpponentClass * (SaveData.BaseUpgrade + tuning.Offset);
        return MathF.Min(player, computer) / 3.6f;
    }

    /// <summary>The slowest rider's pace on the track.</summary>
    public static TrackPace.Pace Slowest(TrackDescription track) => new(SlowestTopSpeed(track), Acceleration, Braking, LateralGrip);
}
