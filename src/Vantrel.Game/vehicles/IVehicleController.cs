namespace Vantrel;

/// <summary>Which of the three controller kinds drives a racer; the race treats a few roles differently for the external one.</summary>
public enum VehicleControllerKind
{
    Motorbike = 0,
    Car = 1,
    /// <summary>The controller of a published car-controller package.</summary>
    External = 2,
}

/// <summary>
/// The roles every vehicle controller offers to the rest of the game: the inputs that drivers (player, AI,
/// replay, ghost) write, the may-drive flag the race sets, and the figures the HUD, the rules and the AI read.
/// A racer carries exactly one controller, on its root object.
/// </summary>
public interface IVehicleController
{
    VehicleControllerKind Kind { get; }

    /// <summary>Throttle, 0 to 1.</summary>
    float MotorInput { get; set; }
    /// <summary>Brake, 0 to 1.</summary>
    float BrakeInput { get; set; }
    /// <summary>Handbrake, 0 to 1; controllers without one read 0 and ignore writes.</summary>
    float HandbrakeInput { get; set; }
    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    float SteerInput { get; set; }
    /// <summary>Nitro held.</summary>
    bool UsingNitro { get; set; }

    /// <summary>The vehicle obeys its inputs only while this is true.</summary>
    bool Controllable { get; set; }
    /// <summary>Marks the vehicle as AI-driven (only the external controller keeps it; the others ignore it).</summary>
    bool AiDriven { get; set; }

    /// <summary>Current speed in <see cref="SpeedUnit"/>.</summary>
    float CurrentSpeed { get; }
    /// <summary>Top speed in <see cref="SpeedUnit"/>.</summary>
    float TopSpeed { get; set; }
    int CurrentGear { get; }
    /// <summary>Nitro fill, 0 to 1 (0 for controllers without nitro).</summary>
    float NitroCapacity { get; }
    SpeedUnit SpeedUnit { get; }
}
