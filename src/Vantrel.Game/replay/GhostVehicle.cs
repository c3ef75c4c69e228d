using System.Collections;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Lets a racer (in practice the player in a time trial) race against its own best lap. On the racer it records
/// every physics step of the lap under way; at each lap's end the racer's statistics decide which lap is the best
/// so far and the race manager makes a translucent, collision-free copy of the racer whose own
/// <see cref="GhostVehicle"/> replays that lap once and then removes the copy. The best lap of a time trial is kept
/// on disk per track and bike, and the next time trial there starts against it.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public sealed partial class GhostVehicle : Component, IGhostVehicle, IRecordedMotion
{
    /// <summary>The states of the lap under way (on the racer).</summary>
    public StateTrack<VehicleState> vehicleState = new();
    /// <summary>Chassis turns of the lap under way, step for step with <see cref="vehicleState"/>: emptied, kept and restored with it.</summary>
    public StateTrack<MotorbikeChassisState> motorbikeChassisState = new();
    /// <summary>The best lap so far, ridden in this race or loaded from disk.</summary>
    public GhostLap? vehicleStateCache;
    /// <summary>Record every physics step.</summary>
    public bool record;
    /// <summary>Replay every physics step (ghost copies).</summary>
    public bool play;

    IVehicleController? controller;
    PhysicsBody? body;
    SceneObject? motorbikeChassis;
    int currentFrame;
    // The lap a ghost made from this racer now replays, and the one a ghost copy is replaying.
    GhostLap? lapToReplay;
    GhostLap? replaying;
    // Seconds of the lap saved on disk for this track and bike; +∞ when none is.
    float savedBestSeconds = float.PositiveInfinity;
    bool savedGhostOffered;
    DriverInputs ridden;
    Routine? recorder;

    public int CurrentFrame => currentFrame;
    /// <summary>The lap this ghost copy replays; null on a racer.</summary>
    public GhostLap? Replaying => replaying;
    bool IRecordedMotion.IsPlayingBack => play;

    bool IGhostVehicle.Record
    {
        get => record;
        set
        {
            record = value;
            if (value) OfferSavedGhost();
        }
    }

    protected override void OnStart()
    {
        controller = GetComponent<IVehicleController>();
        body = GetComponent<PhysicsBody>();
        motorbikeChassis = controller?.Chassis;
        ridden = DriverInputs.Read(controller);
        currentFrame = 0;
        if (record) OfferSavedGhost();
        recorder = StartRoutine(RecordEveryStep());
    }

    protected override void OnPhysicsStep()
    {
        if (play) ReplayStep();
    }

    // After every component's physics-step work and before the world moves, like the race replay.
    IEnumerator RecordEveryStep()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            if (record && !play) RecordStep();
        }
    }

    void RecordStep()
    {
        vehicleState.Add(RecordedPose.Capture(Transform, body, controller, ref ridden));
        if (motorbikeChassis is { IsAlive: true } chassis) motorbikeChassisState.Add(new MotorbikeChassisState(chassis.Transform.LocalRotation));
    }

    // ---- the lap logic's calls ----------------------------------------------------------------------

    /// <summary>The lap just ridden becomes the best lap, unless the saved ghost on disk is faster; a lap faster than the saved one replaces it on disk.</summary>
    public void CacheValues()
    {
        float seconds = GetComponent<Statistics>()?.PrevLapCounter ?? 0f;
        bool chassisInStep = motorbikeChassisState.Count == vehicleState.Count && motorbikeChassisState.Count > 0;
        var lap = new GhostLap(vehicleState.ToArray(), chassisInStep ? motorbikeChassisState.ToArray() : null, seconds);
        if (vehicleStateCache is { FromDisk: true } saved && saved.LapSeconds <= seconds)
        {
            lapToReplay = saved;
            return;
        }
        vehicleStateCache = lap;
        lapToReplay = lap;
        if (seconds > 0f && seconds < savedBestSeconds && IsTimeTrial() && lap.Count >= 3 && SavedGhost.Save(Runtime, lap, SceneName(), VehicleName()))
            savedBestSeconds = seconds;
    }

    /// <summary>A ghost made now replays the best lap again.</summary>
    public void UseCachedValues()
    {
        if (vehicleStateCache is not null) lapToReplay = vehicleStateCache;
    }

    /// <summary>Empties the recording (states and chassis turns together), ready for the next lap.</summary>
    public void ClearValues()
    {
        vehicleState.Clear();
        motorbikeChassisState.Clear();
    }

    /// <summary>
    /// At the start of the first recorded lap: the lap saved on disk for this track and bike, if there is one,
    /// becomes the best lap and a ghost of it starts at once.
    /// </summary>
    void OfferSavedGhost()
    {
        if (savedGhostOffered || play || !IsTimeTrial() || RaceManager.instance is not { enableGhostVehicle: true } race) return;
        savedGhostOffered = true;
        var saved = SavedGhost.Load(Runtime, SceneName(), VehicleName());
        if (saved is null) return;
        savedBestSeconds = saved.LapSeconds;
        vehicleStateCache = saved;
        lapToReplay = saved;
        race.CreateGhostVehicle(SceneObject);
    }

    static bool IsTimeTrial() => RaceManager.instance is { _raceType: RaceManager.RaceType.TimeTrial };

    string SceneName() => Runtime.SceneLoader.ActiveSceneName;

    /// <summary>The bike's template name, as the menus chose it.</summary>
    string VehicleName() => RaceManager.ReplaceString(Name, "(Clone)");
}
