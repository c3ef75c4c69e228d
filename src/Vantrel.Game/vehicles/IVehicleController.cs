using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// What the rest of the game reads and writes on a racer's vehicle controller, whichever kind it is
/// (motorbike, car or quad bike). Drivers (player input, AI, replay, ghost) write only the inputs;
/// the race, HUD and AI read the outputs.
/// </summary>
public interface IVehicleController
{
    VehicleControllerKind Kind { get; }

    /// <summary>Throttle, 0 to 1.</summary>
    float MotorInput { get; set; }
    /// <summary>Brake, 0 to 1 (drives backwards from a standstill).</summary>
    float BrakeInput { get; set; }
    /// <summary>Handbrake, 0 to 1; controllers without one read 0 and ignore writes.</summary>
    float HandbrakeInput { get; set; }
    /// <summary>Steering, −1 (left) to 1 (right).</summary>
    float SteerInput { get; set; }
    /// <summary>Nitro button held.</summary>
    bool UsingNitro { get; set; }
    /// <summary>The vehicle obeys its inputs only while true.</summary>
    bool Controllable { get; set; }
    /// <summary>Marked as driven by the computer.</summary>
    bool AiDriven { get; set; }

    /// <summary>Published speed, a whole number in <see cref="SpeedUnit"/>.</summary>
    float CurrentSpeed { get; }
    /// <summary>Current top speed in <see cref="SpeedUnit"/>; the AI's speed target.</summary>
    float TopSpeed { get; set; }
    /// <summary>
    /// Sideways acceleration, m/s², the vehicle holds at full steer on a dry road: what a computer driver plans
    /// its bends with. Zero where the vehicle does not say, and the driver then slows by how sharply it turns.
    /// </summary>
    float Cornering => 0f;
    /// <summary>Published gear.</summary>
    int CurrentGear { get; }
    /// <summary>Nitro fill, 0 to 1 (controllers without a gauge report their store scaled to 0..1).</summary>
    float NitroCapacity { get; }
    SpeedUnit SpeedUnit { get; }
    /// <summary>The visual body that leans, recorded by replay and ghost; null when there is none.</summary>
    SceneObject? Chassis => null;
    /// <summary>The brake-light objects, removed or switched off on ghosts; null when there are none.</summary>
    SceneObject? BrakeLights => null;

    /// <summary>Fills the nitro store to full (a boost pad).</summary>
    void FillNitro() { }

    /// <summary>
    /// Scales the tuning by the shop's upgrade multipliers (each already including any offset):
    /// speed scales top speed and down-force, acceleration the engine torque, braking the brake torque.
    /// Values derived from the top speed follow it.
    /// </summary>
    void ApplyUpgrades(float speedMultiplier, float accelerationMultiplier, float brakingMultiplier) { }
}
