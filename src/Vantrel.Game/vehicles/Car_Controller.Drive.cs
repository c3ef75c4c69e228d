using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Car_Controller
{
    /// <summary>Yaw assist torque per unit of steer × throttle, N·m.</summary>
    public const float YawAssistTorque = 5000f;
    /// <summary>Speed (controller units) above which the yaw assist works.</summary>
    public const float YawAssistMinimumSpeed = 5f;
    /// <summary>Brake input above which the brake lights are lit.</summary>
    public const float BrakeLightInput = 0.3f;
    /// <summary>Handbrake input from which the service brake gives way to the handbrake alone.</summary>
    public const float HandbrakeOverride = 0.1f;

    EngineWheel FL => wheelcolliderList[0];
    EngineWheel FR => wheelcolliderList[1];
    EngineWheel RL => wheelcolliderList[2];
    EngineWheel RR => wheelcolliderList[3];
    EngineWheel DrivenLeft => _propulsion == Propulsion.RWD ? RL : FL;
    EngineWheel DrivenRight => _propulsion == Propulsion.RWD ? RR : FR;

    protected override void OnPhysicsStep()
    {
        if (rigid is not { } body || wheelcolliderList.Count != 4) return;
        float dt = Time.DeltaTime;

        if (controllable) Drive(body, dt);

        if (currentSpeed > speedLimit)
        {
            var v = body.Velocity;
            float length = v.Length();
            if (length > 0f) body.Velocity = v / length * (speedLimit / K);
            DrivenLeft.MotorTorque = DrivenRight.MotorTorque = 0f;
        }

        body.AddForce(-Transform.Up * downforce * body.Velocity.Length(), ForceMode.Force);
        AntiRollBar.Apply(body, FL, FR, antiRollAmount);
        AntiRollBar.Apply(body, RL, RR, antiRollAmount);
        if (YawAssists(RL.IsGrounded && RR.IsGrounded, currentSpeed))
            body.AddRelativeTorque(Vector3.UnitY * (steerInput * motorInput * YawAssistTorque), ForceMode.Force);

        velocityDir = Transform.InverseTransformDirection(body.Velocity);
    }

    /// <summary>The yaw assist needs both rear wheels on the ground and more than 5 units of speed.</summary>
    public static bool YawAssists(bool bothRearGrounded, float currentSpeed) => bothRearGrounded && currentSpeed > YawAssistMinimumSpeed;

    void Drive(PhysicsBody body, float dt)
    {
        if (currentSpeed <= speedLimit)
            DrivenLeft.MotorTorque = DrivenRight.MotorTorque = RideRules.DriveTorque(engineTorque, motorInput, brakeInput, reversing);

        Brake(body);
        HelpSteer(body);
        SetTraction();

        // Half lock is reached at twice the top speed.
        currentSteerAngle = CarSteering.SteerLimit(maxSteerAngle, currentSpeed, topSpeed, halfLockAtTopSpeeds: 2f);
        FL.SteerAngle = FR.SteerAngle = CarSteering.SteerAngle(currentSteerAngle, steerInput, maxSteerAngle);

        reversing = RideRules.Reverses(brakeInput, velocityDir.Z);
        speedLimit = reversing ? maxReverseSpeed : topSpeed;

        if (steeringWheel is not null)
        {
            var turned = Transform.Rotation * MathX.FromEuler(10f, 0f, -2f * FL.SteerAngle);
            steeringWheel.Transform.Rotation = Quaternion.Slerp(steeringWheel.Transform.Rotation, turned, Math.Clamp(dt * 5f, 0f, 1f));
        }

        if (currentSpeed < speedLimit && motorInput > 0f)
            body.AddForce(Transform.Forward * boost, ForceMode.Force);

        if (enableSlipstream
            && SlipstreamProbe.InSlipstream(Scene.Physics, ownColliders, Transform.Position + Vector3.UnitY * slipstreamRayHeight,
                Transform.Forward, slipstreamRayLength, currentSpeed, motorInput))
            body.AddForce(Transform.Forward * slipstreamStrength, ForceMode.Acceleration);
        if (enableNitro) Nitro(body, dt);
    }

    /// <summary>
    /// The service brake (a backward push and brake torque on the braked axle) works only while not reversing and
    /// with the handbrake off; a pulled handbrake locks the rear pair on its own.
    /// </summary>
    public static bool ServiceBrakes(bool reversing, float brakeInput, float handbrakeInput) =>
        !reversing && brakeInput > 0f && handbrakeInput < HandbrakeOverride;

    void Brake(PhysicsBody body)
    {
        if (ServiceBrakes(reversing, brakeInput, handbrakeInput))
        {
            body.AddForce(-Transform.Forward * brakeForce, ForceMode.Force);
            DrivenLeft.BrakeTorque = DrivenRight.BrakeTorque = brakeTorque * brakeInput;
            DrivenLeft.MotorTorque = DrivenRight.MotorTorque = 0f;
        }
        else
        {
            foreach (var w in wheelcolliderList) w.BrakeTorque = 0f;
        }
        if (handbrakeInput > 0f) RL.BrakeTorque = RR.BrakeTorque = handbrakeInput * handbrakeTourque;

        float push = RideRules.CoastingPush(motorInput, brakeInput, body.Velocity.Length(), velocityDir.Z);
        if (push != 0f) body.AddForce(Transform.Forward * push, ForceMode.Force);

        brakelightGroup?.SetActive(brakeInput > BrakeLightInput);
    }

    void HelpSteer(PhysicsBody body)
    {
        // Airborne (any wheel without ground): the remembered heading is kept and the velocity left alone.
        bool airborne = false;
        foreach (var w in wheelcolliderList) if (!w.GetGroundHit(out var hit) || hit.Normal == Vector3.Zero) airborne = true;
        float heading = Transform.Rotation.Yaw();
        var before = body.Velocity;
        var after = SteerHelper.Apply(ref currentRotation, heading, airborne, before, steerHelper * 0.5f);
        if (after != before) body.Velocity = after;
    }

    /// <summary>
    /// The tyres' side grip: the driven pair's stiffness is <see cref="traction"/> + 1, and the rear pair, locked by
    /// the handbrake, loses up to <see cref="LockedTyreGripLoss"/> of its side grip, as a locked tyre does (the
    /// physics gives a tyre its side grip before its rolling grip, so a locked wheel alone would never slide).
    /// </summary>
    void SetTraction()
    {
        for (int i = 0; i < 4; i++)
        {
            var w = wheelcolliderList[i];
            bool driven = w == DrivenLeft || w == DrivenRight;
            bool rear = i >= 2;
            float stiffness = TyreStiffness(driven ? traction + 1f : baseSideStiffness[i], rear, handbrakeInput);
            var sideways = w.SidewaysFriction;
            if (sideways.Stiffness == stiffness) continue;
            sideways.Stiffness = stiffness;
            w.SidewaysFriction = sideways;
        }
    }

    /// <summary>Share of a rear tyre's side grip a fully pulled handbrake takes away.</summary>
    public const float LockedTyreGripLoss = 0.6f;

    /// <summary>A tyre's sideways stiffness: its own, less the handbrake's share on a rear tyre.</summary>
    public static float TyreStiffness(float own, bool rear, float handbrakeInput) =>
        rear ? own * (1f - LockedTyreGripLoss * Math.Clamp(handbrakeInput, 0f, 1f)) : own;

    void Nitro(PhysicsBody body, float dt)
    {
        bool burning = NitroEffects.Step(body, Transform.Forward, nitroStrength, ref nitroCapacity, usingNitro, motorInput,
            nitroDepletionRate, nitroRegenerationRate, nitroAudioSource, nitroGroup, dt);
        topSpeed = burning ? nitroTopSpeed : topspeedCache;
    }
}
