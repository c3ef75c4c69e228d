using Vantrel.Engine;

namespace Vantrel;

public sealed partial class GhostVehicle
{
    readonly List<Component> partScratch = new();

    /// <summary>
    /// Turns a fresh copy of the racer into a ghost: it stops recording and replays the lap its racer chose, takes
    /// no part in the race (no statistics, progress or start-line logic), and is silent and without effects.
    /// </summary>
    public void StartGhost()
    {
        replaying = lapToReplay;
        record = false;
        play = true;
        currentFrame = 0;
        // The copy shares the racer's recording buffers; it gets empty ones of its own so the racer's stay untouched.
        vehicleState = new StateTrack<VehicleState>();
        motorbikeChassisState = new StateTrack<MotorbikeChassisState>();
        StripRaceParts();
    }

    void StripRaceParts()
    {
        Remove<Statistics>();
        Remove<ProgressTracker>();
        Remove<TimeTrialConfig>();
        Remove<WaypointArrow>();
        Remove<Wheels>();
        foreach (var source in SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true)) source.Mute = true;
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.SceneObject.SetActive(false);
        switch (GetComponent<IVehicleController>())
        {
            case Motorbike_Controller bike:
                Destroy(bike.brakelightGroup);
                bike.brakelightGroup = null;
                break;
            case QuadBike_Controller quad:
                Destroy(quad.brakeLights);
                quad.brakeLights = null;
                foreach (var lamp in quad.lights) lamp?.SetActive(false);
                break;
        }
    }

    // Switched off at once (a removal waits for the end of the frame) and then removed.
    void Remove<T>() where T : Component
    {
        partScratch.Clear();
        foreach (var part in SceneObject.GetComponentsInChildren<T>(includeInactive: true)) partScratch.Add(part);
        foreach (var part in partScratch)
        {
            part.Enabled = false;
            Destroy(part);
        }
        partScratch.Clear();
    }

    /// <summary>One step of the ghost: the next state of its lap, simulated with the lap's inputs; at the lap's end the ghost goes.</summary>
    void ReplayStep()
    {
        var lap = replaying;
        currentFrame++;
        if (lap is null || currentFrame >= lap.Count - 1)
        {
            play = false;
            SceneObject.Destroy();
            return;
        }
        var state = lap.States[currentFrame];
        if (controller is not null) controller.Controllable = true;
        // The first state is placed (the copy starts at the world origin); from there on the lap is simulated.
        RecordedPose.Apply(state, Transform, body, simulated: currentFrame > 1);
        // The ghost steps after its vehicle has read its inputs: it writes the ones the vehicle reads next step.
        RecordedPose.WriteInputs(lap.States[currentFrame + 1], controller);
        if (lap.Chassis is { } chassis && motorbikeChassis is { IsAlive: true } c) c.Transform.LocalRotation = chassis[currentFrame].chassisRot;
    }
}
