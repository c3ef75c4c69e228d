using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class QuadBike_Controller
{
    protected override void OnFrame()
    {
        if (useOwnInput && !AIController) ReadDevices(Runtime.Input);
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } w) continue;
            // The visual wheels carry nothing but meshes: posed only while someone watches.
            if (visuals[i] is { } v && Runtime.Watched)
            {
                w.GetWorldPose(out var position, out var rotation);
                v.SetPositionAndRotation(position, rotation);
            }
            // Skids: the surface component on the wheel plays the ground's effects while the tyre slides.
            if (surfaces[i] is { } s)
            {
                w.GetGroundHit(out var hit);
                s.shouldEmit = MathF.Abs(hit.ForwardSlip) >= skidForwardSlip || MathF.Abs(hit.SidewaysSlip) >= skidSidewaysSlip;
            }
        }
        brakeLights?.SetActive(lightsOn && canControl && brake > 0.1f && !reversing);
    }

    protected override void OnPhysicsStep()
    {
        if (rigid is null) return;
        for (int i = 0; i < 4; i++) if (wheels[i] is null) return;
        float dt = Time.DeltaTime;
        var fl = wheels[0]!; var fr = wheels[1]!; var rl = wheels[2]!; var rr = wheels[3]!;

        localVelocity = Transform.InverseTransformDirection(rigid.Velocity);
        speed = rigid.Velocity.Length() * K;

        SmoothInputs(dt);
        Gearbox();

        float forwardUnits = localVelocity.Z * K;
        reversing = brake > 0.05f && forwardUnits < 1f && throttle < 0.05f;

        float drive = 0f;
        if (reversing)
            drive = MathF.Abs(forwardUnits) < maxReverseSpeed ? -engineTorque * 0.5f * brake : 0f;
        else if (speed < maxSpeed)
            drive = engineTorque * throttle * GearRatio();
        rl.MotorTorque = drive * 0.5f * Traction(rl);
        rr.MotorTorque = drive * 0.5f * Traction(rr);

        float service = reversing ? 0f : brakeTorque * brake;
        fl.BrakeTorque = fr.BrakeTorque = service;
        float hand = canControl ? handbrakeTorque * Math.Clamp(handbrakeInput, 0f, 1f) : 0f;
        rl.BrakeTorque = rr.BrakeTorque = MathF.Max(service, hand);

        float lockAngle = MathX.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, maxSpeed > 0f ? speed / maxSpeed : 1f);
        fl.SteerAngle = fr.SteerAngle = lockAngle * steer;

        if (!reversing && speed > maxSpeed + 1f)
        {
            var v = rigid.Velocity;
            rigid.Velocity = v / v.Length() * (maxSpeed / K);
        }
        if (NitroBurns()) Burn(dt);

        AntiRollBar.Apply(rigid, fl, fr, antiRoll);
        AntiRollBar.Apply(rigid, rl, rr, antiRoll);
        rigid.AddForce(-Transform.Up * downForce * rigid.Velocity.Length(), ForceMode.Force);
        // Knocked about in a pack, a quad rights itself instead of ending on its side.
        SelfRighting.Step(rigid, Transform, ref tippedFor, dt);
    }

    /// <summary>The player's axes: one axis for throttle (positive) and brake (negative), steering, handbrake and nitro.</summary>
    void ReadDevices(InputSystem input)
    {
        // An axis missing from the configuration reads 0 (the input system logs it once).
        float pedal = input.GetAxis(throttleAxis);
        throttleInput = MathF.Max(pedal, 0f);
        brakeInput = MathF.Max(-pedal, 0f);
        steerInput = input.GetAxis(steerAxis);
        handbrakeInput = Math.Clamp(input.GetAxis(handbrakeAxis), 0f, 1f);
        nitroInput = input.GetButton(nitroAxis);
    }

    /// <summary>The quad's own input handling: pedals and steering glide to the drivers' raw values, and do nothing without control.</summary>
    void SmoothInputs(float dt)
    {
        float t = canControl ? Math.Clamp(throttleInput, 0f, 1f) : 0f;
        float b = canControl ? Math.Clamp(brakeInput, 0f, 1f) : 0f;
        float s = canControl ? Math.Clamp(steerInput, -1f, 1f) : 0f;
        throttle = MathX.MoveTowards(throttle, t, pedalResponse * dt);
        brake = MathX.MoveTowards(brake, b, pedalResponse * dt);
        steer = MathX.MoveTowards(steer, s, steerResponse * dt);
    }

    /// <summary>An automatic gearbox: each gear covers an equal share of the top speed; rpm climbs through it.</summary>
    void Gearbox()
    {
        int count = Math.Max(gears, 1);
        float share = maxSpeed / count;
        if (share <= 0f) { engineRPM = minEngineRPM; currentGear = 1; return; }
        float forward = MathF.Max(localVelocity.Z * K, 0f);
        currentGear = Math.Clamp((int)(forward / share) + 1, 1, count);
        float within = (forward - (currentGear - 1) * share) / share;
        float target = MathX.Lerp(minEngineRPM, maxEngineRPM, within);
        // With no load the engine revs with the throttle.
        if (forward < 1f) target = MathX.Lerp(minEngineRPM, maxEngineRPM * 0.6f, throttle);
        engineRPM = Math.Clamp(target, MathF.Min(minEngineRPM, maxEngineRPM), MathF.Max(minEngineRPM, maxEngineRPM));
    }

    /// <summary>Torque multiplier of the current gear: strongest in first, tapering off to 1 in the top gear.</summary>
    float GearRatio() => 1f + 0.4f * (Math.Max(gears, 1) - currentGear) / Math.Max(gears, 1);

    /// <summary>Traction control: the share of drive torque a wheel keeps; less the more it spins.</summary>
    float Traction(EngineWheel wheel)
    {
        if (!wheel.GetGroundHit(out var hit)) return 1f;
        float excess = MathF.Abs(hit.ForwardSlip) - tractionSlip;
        return excess <= 0f ? 1f : Math.Clamp(1f - excess / 0.3f, 0.2f, 1f);
    }

    bool NitroBurns() => canControl && nitroInput && nitrous > 0f && throttle > 0f;

    void Burn(float dt)
    {
        nitrous = MathF.Max(0f, nitrous - nitrousBurnRate * dt);
        rigid!.AddForce(Transform.Forward * nitrousStrength, ForceMode.Acceleration);
    }

    /// <summary>The shop's upgrades, on the values a tuning package exposes.</summary>
    public void ApplyUpgrades(float speedMultiplier, float accelerationMultiplier, float brakingMultiplier)
    {
        maxSpeed = VehicleUpgrades.Scale(speedMultiplier, maxSpeed);
        engineTorque = VehicleUpgrades.Scale(accelerationMultiplier, engineTorque);
        brakeTorque = VehicleUpgrades.Scale(brakingMultiplier, brakeTorque);
        downForce = VehicleUpgrades.Scale(speedMultiplier, downForce);
        maxEngineRPM = VehicleUpgrades.Scale(accelerationMultiplier, maxEngineRPM);
        minEngineRPM = VehicleUpgrades.Scale(speedMultiplier, minEngineRPM);
    }

    /// <summary>A boost pad fills the store.</summary>
    public void FillNitro() => nitrous = FullNitrous;

    // ---- the shared roles ----------------------------------------------------------------------------

    VehicleControllerKind IVehicleController.Kind => VehicleControllerKind.External;
    float IVehicleController.MotorInput { get => throttleInput; set => throttleInput = value; }
    float IVehicleController.BrakeInput { get => brakeInput; set => brakeInput = value; }
    float IVehicleController.HandbrakeInput { get => handbrakeInput; set => handbrakeInput = value; }
    float IVehicleController.SteerInput { get => steerInput; set => steerInput = value; }
    bool IVehicleController.UsingNitro { get => nitroInput; set => nitroInput = value; }
    bool IVehicleController.Controllable { get => canControl; set => canControl = value; }
    bool IVehicleController.AiDriven { get => AIController; set => AIController = value; }
    float IVehicleController.CurrentSpeed => speed;
    float IVehicleController.TopSpeed { get => maxSpeed; set => maxSpeed = value; }
    float IVehicleController.Cornering => cornering;
    int IVehicleController.CurrentGear => currentGear;
    float IVehicleController.NitroCapacity => nitrous / FullNitrous;
    SpeedUnit IVehicleController.SpeedUnit => speedUnit;
    SceneObject? IVehicleController.Chassis => null;
    SceneObject? IVehicleController.BrakeLights => brakeLights;
}
