using Vantrel.Engine;

namespace Vantrel;

/// <summary>Takes a racer's state for the recording and puts a recorded state back onto a racer: the one path of replay and ghost.</summary>
internal static class RecordedPose
{
    /// <summary>
    /// The racer's world pose and its body's velocities right now, with the inputs its controller rode this step on.
    /// Drivers write their inputs after the vehicle has read them, so those are the ones read at the previous
    /// capture (<paramref name="ridden"/>); <paramref name="ridden"/> then takes the ones written now, for the next step.
    /// </summary>
    public static VehicleState Capture(Transform racer, PhysicsBody? body, IVehicleController? controller, ref DriverInputs ridden)
    {
        var state = new VehicleState(
            racer.Position,
            racer.Rotation,
            body?.Velocity ?? default,
            body?.AngularVelocity ?? default,
            ridden.Throttle, ridden.Brake, ridden.Handbrake, ridden.Steer, ridden.Nitro);
        ridden = DriverInputs.Read(controller);
        return state;
    }

    /// <summary>
    /// Puts the pose and velocities of <paramref name="state"/> onto a racer (the inputs are written apart, in time for
    /// the vehicle's next read). Simulated: the body is moved there through the physics step and
    /// keeps simulating with the recorded velocities and inputs until the next state corrects it. Otherwise (fast,
    /// reverse or paused stepping) the body is held kinematic and placed exactly, standing still between placements.
    /// </summary>
    public static void Apply(in VehicleState state, Transform racer, PhysicsBody? body, bool simulated)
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
    }

    /// <summary>Writes the recorded inputs of <paramref name="state"/> into the controller.</summary>
    public static void WriteInputs(in VehicleState state, IVehicleController? controller)
    {
        if (controller is null) return;
        controller.MotorInput = state.Throttle;
        controller.BrakeInput = state.Brake;
        controller.HandbrakeInput = state.Handbrake;
        controller.SteerInput = state.Steer;
        controller.UsingNitro = state.Nitro > 0.5f;
        // The tank is not recorded; kept full while the recording burns nitro, the burn and its raised top speed
        // happen as they did.
        if (controller.UsingNitro) controller.FillNitro();
    }
}
