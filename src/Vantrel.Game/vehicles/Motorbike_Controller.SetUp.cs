using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    protected override void OnCreate() => SetUp();

    protected override void OnStart()
    {
        // Ghost recorders are added to a racer right after it is spawned, so they are looked up here.
        SceneObject.GetComponents(recordedMotion);
        FindReplay(ref replayMotion);
    }

    // Runs for every new bike, copies of live bikes included: each copy gets its own body, wheels and sounds.
    void SetUp()
    {
        setUp = true;

        rigid = GetComponent<PhysicsBody>();
        if (rigid is null) Log.Warning($"{Name}: a motorbike needs a physics body on its root; it will not ride.");
        else
        {
            rigid.CenterOfMass = tuning.CenterOfMass;
            rigid.FreezeRotationZ = true;
            rigid.LinearDrag = 0.01f;
            rigid.AngularDrag = 0f;
            rigid.MaxAngularVelocity = MaxAngularVelocity;
        }

        SceneObject.GetComponentsInChildren(ownColliders, includeInactive: true);

        wheeltransformList.Clear();
        wheelcolliderList.Clear();
        wheelsComponent.Clear();
        if (frontWheelTransform is not null) wheeltransformList.Add(frontWheelTransform);
        if (rearWheelTransform is not null) wheeltransformList.Add(rearWheelTransform);
        if (frontWheelCollider is not null) wheelcolliderList.Add(frontWheelCollider);
        if (rearWheelCollider is not null) wheelcolliderList.Add(rearWheelCollider);
        if (frontWheelCollider is null || rearWheelCollider is null)
            Log.Warning($"{Name}: a motorbike needs a front and a rear engine wheel.");
        if (frontWheelCollider is not null && rearWheelCollider is not null)
            wheelbase = MathF.Max(0.5f, Vector3.Distance(frontWheelCollider.Transform.LocalPosition, rearWheelCollider.Transform.LocalPosition));
        foreach (var wheel in wheelcolliderList)
            if (wheel.GetComponent<Wheels>() is { } w) wheelsComponent.Add(w);
        foreach (var w in wheelsComponent) w.SetupWheelCollider(WheelMass, SuspensionSpring, SuspensionDamper);

        topSpeed = tuning.TopSpeed;
        BuildGears();
        currentGear = 1;

        EngineSound.SetUpLoops(engineAudioSource, engineSound, nitroAudioSource, nitroSound);

        topspeedCache = speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + tuning.NitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        if (nitroGroup is not null)
        {
            nitroGroup.SetActive(true);
            NitroEffects.QuietFlames(nitroGroup);
        }
        bool race = false;
        IsInRace(ref race);
        if (controllable && race) controllable = false;
    }

    // The race look-ups: whether a race manager runs this scene and the race's
    // replay. They live beside the race code's types.
    partial void IsInRace(ref bool inRace);
    partial void FindReplay(ref IRecordedMotion? replay);

    void BuildGears()
    {
        if (gearSpeeds.Length != Math.Max(tuning.NumberOfGears, 1)) gearSpeeds = new float[Math.Max(tuning.NumberOfGears, 1)];
        GearBox.Build(topSpeed, gearSpeeds);
    }

    /// <summary>
    /// The shop's upgrades: speed scales the top speed and the down-force, acceleration the engine torque and
    /// braking the brake torque, giving this bike its own tuning. The nitro top speed, the speed limit and the
    /// gear table follow the new top speed.
    /// </summary>
    public void ApplyUpgrades(float speedMultiplier, float accelerationMultiplier, float brakingMultiplier)
    {
        float baseTopSpeed = setUp ? topspeedCache : tuning.TopSpeed;
        topSpeed = VehicleUpgrades.Scale(speedMultiplier, baseTopSpeed);
        tuning = tuning with
        {
            TopSpeed = topSpeed,
            Downforce = VehicleUpgrades.Scale(speedMultiplier, tuning.Downforce),
            EngineTorque = VehicleUpgrades.Scale(accelerationMultiplier, tuning.EngineTorque),
            BrakeTorque = VehicleUpgrades.Scale(brakingMultiplier, tuning.BrakeTorque),
        };
        if (!setUp) return;
        topspeedCache = topSpeed;
        speedLimit = reversing ? RideRules.ReverseSpeedLimit : topSpeed;
        nitroTopSpeed = topSpeed + tuning.NitroAddedSpeed;
        BuildGears();
    }

    /// <summary>A boost pad: the nitro store becomes full.</summary>
    public void FillNitro() => nitroCapacity = 1f;
}
