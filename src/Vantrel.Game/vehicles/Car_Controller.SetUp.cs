using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Car_Controller
{
    /// <summary>Logged once when a front-driven car is made rear-driven for a drift race.</summary>
    public const string DriftPropulsionMessage = "Setting propulsion to RWD for the drift race";

    protected override void OnCreate() => SetUp();

    // The drift scorer is added to the player's car right after it is spawned, so it is looked up here.
    protected override void OnStart() => driftScore = GetComponent<DriftPointController>();

    // Runs for every new car, copies of live cars included: each copy gets its own body, wheels and sounds.
    void SetUp()
    {
        setUp = true;
        rigid = GetComponent<PhysicsBody>();
        if (rigid is null) Log.Warning($"{Name}: a car needs a physics body on its root; it will not drive.");
        else
        {
            rigid.CenterOfMass = centerOfMass;
            rigid.LinearDrag = 0.01f;
            rigid.AngularDrag = 0f;
        }
        SceneObject.GetComponentsInChildren(ownColliders, includeInactive: true);

        wheeltransformList.Clear();
        wheelcolliderList.Clear();
        wheelsComponent.Clear();
        foreach (var visual in (ReadOnlySpan<Transform?>)[FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel])
            if (visual is not null) wheeltransformList.Add(visual);
        foreach (var wheel in (ReadOnlySpan<EngineWheel?>)[FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider])
            if (wheel is not null) wheelcolliderList.Add(wheel);
        foreach (var wheel in wheelcolliderList)
            if (wheel.GetComponent<Wheels>() is { } w) wheelsComponent.Add(w);
        if (wheelcolliderList.Count != 4 || wheeltransformList.Count != 4 || wheelsComponent.Count != 4)
            Log.Warning($"{Name}: a car needs four engine wheels, each with its surface component, and four visual wheels; it will not drive.");
        foreach (var w in wheelsComponent) w.SetupWheelCollider(WheelMass, SuspensionSpring, SuspensionDamper);
        for (int i = 0; i < wheelcolliderList.Count; i++) baseSideStiffness[i] = wheelcolliderList[i].SidewaysFriction.Stiffness;

        var race = Scene.FindFirst<RaceManager>(includeInactive: true);
        if (race is { _raceType: RaceManager.RaceType.Drift })
        {
            // A drift race wants a loose car: no steering help, no extra grip at the driven wheels, power at the back.
            steerHelper = 0f;
            traction = 0f;
            if (_propulsion == Propulsion.FWD)
            {
                _propulsion = Propulsion.RWD;
                Log.Info(DriftPropulsionMessage);
            }
        }

        BuildGears();
        currentGear = 1;

        EngineSound.SetUpLoops(engineAudioSource, engineSound, nitroAudioSource, nitroSound);

        topspeedCache = speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        if (nitroGroup is not null)
        {
            nitroGroup.SetActive(true);
            NitroEffects.QuietFlames(nitroGroup);
        }
        if (controllable && race is not null) controllable = false;
    }

    void BuildGears()
    {
        if (gearSpeeds.Length != Math.Max(numberOfGears, 1)) gearSpeeds = new float[Math.Max(numberOfGears, 1)];
        GearBox.Build(topSpeed, gearSpeeds);
    }

    /// <summary>
    /// The shop's upgrades: speed scales the top speed and the down-force, acceleration the engine torque and
    /// braking the brake torque. The nitro top speed, the speed limit and the gear table follow the new top speed.
    /// </summary>
    public void ApplyUpgrades(float speedMultiplier, float accelerationMultiplier, float brakingMultiplier)
    {
        float baseTopSpeed = setUp ? topspeedCache : topSpeed;
        topSpeed = VehicleUpgrades.Scale(speedMultiplier, baseTopSpeed);
        downforce = VehicleUpgrades.Scale(speedMultiplier, downforce);
        engineTorque = VehicleUpgrades.Scale(accelerationMultiplier, engineTorque);
        brakeTorque = VehicleUpgrades.Scale(brakingMultiplier, brakeTorque);
        if (!setUp) return;
        topspeedCache = topSpeed;
        speedLimit = reversing ? maxReverseSpeed : topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        BuildGears();
    }

    /// <summary>A boost pad: the nitro store becomes full.</summary>
    public void FillNitro() => nitroCapacity = 1f;
}
