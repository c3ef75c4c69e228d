using Vantrel.Engine;

namespace Vantrel;

/// <summary>Takes a racer's state for the recording and puts a recorded state back onto a racer: the one path of replay and ghost.</summary>
internal static class RecordedPose
{
    /// <summary>The racer's world pose, its body's velocities and its controller's inputs right now (a bike has no handbrake: 0).</summary>
    public static VehicleState Capture(Transform racer, PhysicsBody? body, IVehicleController? controller) => new(
        racer.Position,
        racer.Rotation,
        body?.Velocity ?? default,
        body?.AngularVelocity ?? default,
        controller?.MotorInput ?? 0f,
        controller?.BrakeInput ?? 0f,
        controller is { Kind: VehicleControllerKind.Motorbike } ? 0f : controller?.HandbrakeInput ?? 0f,
        controller?.SteerInput ?? 0f);

    /// <summary>
    /// Puts <paramref name="state"/> onto a racer. Simulated: the body is moved there through the physics step and
    /// keeps simulating with the recorded velocities and inputs until the next state corrects it. Otherwise (fast,
    /// reverse or paused stepping) the body is held kinematic and placed exactly, standing still between placements.
    /// </summary>
    public static void Apply(in VehicleState state, Transform racer, PhysicsBody? body, IVehicleController? controller, bool simulated)
    {
        if (body is null) racer.SetPositionAndRotation(state.Position, state.Rotation);
        else if (simulated)
        {
            body.IsKinematic = false;
            body.MovePosition(state.Position);
            body.MoveRotation(state.Rotation);
            body.Velocity = state.Velocity;
            body.AngularVelocity = state.AngularVelocity;
        }
        else
        {
            // A kinematic body would still travel by its velocity during the step; placed frames stand still.
            body.IsKinematic = true;
            body.Velocity = default;
            body.AngularVelocity = default;
            racer.SetPositionAndRotation(state.Position, state.Rotation);
        }
        WriteInputs(state, controller);
    }

    public static void WriteInputs(in VehicleState state, IVehicleController? controller)
    {
        if (controller is null) return;
        controller.MotorInput = state.Throttle;
        controller.BrakeInput = state.Brake;
        controller.HandbrakeInput = state.Handbrake;
        controller.SteerInput = state.Steer;
    }
}
