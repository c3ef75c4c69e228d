using Vantrel.Engine;

namespace Vantrel;

public sealed partial class ReplayManager
{
    /// <summary>One recorded racer: its object, controller and body, and its states in step order.</summary>
    public sealed class Racer
    {
        public SceneObject racer;
        public StateTrack<VehicleState> vehicleState = new();
        /// <summary>The racer's one vehicle controller (motorbike, car or quad), if any.</summary>
        public IVehicleController? controller;
        public PhysicsBody? body;
        /// <summary>The motorbike's leaning chassis, if any.</summary>
        public SceneObject? motorbikeChassis;
        /// <summary>Chassis local orientation per step, in step with <see cref="vehicleState"/> (racers with a chassis only).</summary>
        public StateTrack<MotorbikeChassisState>? motorbikeChassisState;
        /// <summary>How the recording names the racer: the player or not, its shown name and its vehicle template.</summary>
        public RecordedRacer identity;
        DriverInputs ridden;

        public Racer(SceneObject racer)
        {
            this.racer = racer;
            controller = racer.GetComponent<IVehicleController>();
            body = racer.GetComponent<PhysicsBody>();
            motorbikeChassis = controller?.Chassis;
            ridden = DriverInputs.Read(controller);
            if (motorbikeChassis is not null) motorbikeChassisState = new StateTrack<MotorbikeChassisState>();
            identity = new RecordedRacer(
                racer.CompareTag(Tags.Player),
                racer.GetComponent<Statistics>()?.racerDetails.racerName ?? racer.Name,
                RaceManager.ReplaceString(racer.Name, "(Clone)"));
        }

        /// <summary>Appends the racer's state now; a racer gone from the scene repeats its last state, so every slot keeps one state per step.</summary>
        internal void Record()
        {
            if (racer.IsAlive)
            {
                vehicleState.Add(RecordedPose.Capture(racer.Transform, body, controller, ref ridden));
                if (motorbikeChassisState is not null)
                    motorbikeChassisState.Add(new MotorbikeChassisState(motorbikeChassis!.IsAlive ? motorbikeChassis.Transform.LocalRotation : System.Numerics.Quaternion.Identity));
                return;
            }
            vehicleState.Add(vehicleState.Count > 0 ? vehicleState[vehicleState.Count - 1] : default);
            if (motorbikeChassisState is not null)
                motorbikeChassisState.Add(motorbikeChassisState.Count > 0 ? motorbikeChassisState[motorbikeChassisState.Count - 1] : new MotorbikeChassisState(System.Numerics.Quaternion.Identity));
        }

        /// <summary>Shows step <paramref name="frame"/> on the racer. The replay steps before the racers, so the inputs of the frame are read this very step.</summary>
        internal void Show(int frame, bool simulated)
        {
            if (!racer.IsAlive || frame >= vehicleState.Count) return;
            var state = vehicleState[frame];
            RecordedPose.Apply(state, racer.Transform, body, simulated);
            RecordedPose.WriteInputs(state, controller);
            if (motorbikeChassisState is { } chassis && motorbikeChassis is { IsAlive: true } c && frame < chassis.Count)
                c.Transform.LocalRotation = chassis[frame].chassisRot;
        }
    }
}
