namespace Vantrel;

/// <summary>The inputs a driver has written into a vehicle controller (a bike has no handbrake: 0).</summary>
public readonly record struct DriverInputs(float Throttle, float Brake, float Handbrake, float Steer, float Nitro)
{
    public static DriverInputs Read(IVehicleController? controller) => controller is null ? default : new(
        controller.MotorInput,
        controller.BrakeInput,
        controller.Kind == VehicleControllerKind.Motorbike ? 0f : controller.HandbrakeInput,
        controller.SteerInput,
        controller.UsingNitro ? 1f : 0f);
}
