namespace Vantrel;

/// <summary>
/// A lap to race against: its states and, for a bike with a leaning chassis, the chassis turns of the same steps,
/// kept together so that a ghost leans as the bike did. Never changed once made; a ghost copy shares it.
/// </summary>
public sealed class GhostLap
{
    public GhostLap(VehicleState[] states, MotorbikeChassisState[]? chassis, float lapSeconds, bool fromDisk = false)
    {
        if (chassis is not null && chassis.Length != states.Length) throw new ArgumentException("The chassis turns must match the states step for step.", nameof(chassis));
        States = states;
        Chassis = chassis;
        LapSeconds = lapSeconds;
        FromDisk = fromDisk;
    }

    public VehicleState[] States { get; }
    public MotorbikeChassisState[]? Chassis { get; }
    /// <summary>The lap's time in seconds.</summary>
    public float LapSeconds { get; }
    /// <summary>Loaded from the saved best lap rather than ridden in this race.</summary>
    public bool FromDisk { get; }
    public int Count => States.Length;
}
