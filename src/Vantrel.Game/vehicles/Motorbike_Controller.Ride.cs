using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    protected override void OnPhysicsStep()
    {
        if (rigid is null || frontWheelCollider is null || rearWheelCollider is null) return;
        float dt = Time.DeltaTime;

        if (controllable) Ride(dt);

        if (currentSpeed > speedLimit)
        {
            var v = rigid.Velocity;
            float length = v.Length();
            if (length > 0f) rigid.Velocity = v / length * (speedLimit / K);
            rearWheelCollider.MotorTorque = 0f;
        }

        AlignWheels(dt);
        RideOnSurface(rigid, dt);
        rigid.AddForce(-Transform.Up * tuning.Downforce * rigid.Velocity.Length(), ForceMode.Force);
        Lean(dt);
        velocityDir = Transform.InverseTransformDirection(rigid.Velocity);
    }

    void Ride(float dt)
    {
        var body = rigid!;
        var front = frontWheelCollider!;
        var rear = rearWheelCollider!;

        if (currentSpeed <= speedLimit)
            rear.MotorTorque = RideRules.DriveTorque(tuning.EngineTorque, motorInput, brakeInput, reversing);

        bool frontDown = GroundNormal(front) != Vector3.Zero, rearDown = GroundNormal(rear) != Vector3.Zero;
        bool airborne = !frontDown || !rearDown;
        // One tyre on the ground is enough to turn on: bumpy ground lifts a wheel now and then.
        Steer(body, front, !frontDown && !rearDown);

        Brake(body, front, rear);
        HelpSteer(body, airborne);
        var sideways = rear.SidewaysFriction;
        sideways.Stiffness = RearSidewaysStiffness();
        rear.SidewaysFriction = sideways;

        reversing = RideRules.Reverses(brakeInput, velocityDir.Z);
        speedLimit = reversing ? RideRules.ReverseSpeedLimit : topSpeed;

        // The push comes through the tyres: loose ground gives it only its share of grip.
        if (currentSpeed < speedLimit && motorInput > 0f)
            body.AddForce(Transform.Forward * (tuning.Boost * SurfaceGrip()), ForceMode.Force);

        if (tuning.EnableSlipstream) Slipstream(body);
        if (tuning.EnableNitro) Nitro(body, dt);
    }

    void Brake(PhysicsBody body, EngineWheel front, EngineWheel rear)
    {
        if (!reversing && brakeInput > 0f)
        {
            body.AddForce(-Transform.Forward * tuning.BrakeForce, ForceMode.Force);
            rear.BrakeTorque = tuning.BrakeTorque * brakeInput;
            rear.MotorTorque = 0f;
        }
        else
        {
            // Left alone at walking pace the rider holds the bike on its brakes; the brake light stays off.
            float hold = RideRules.HoldsStanding(motorInput, brakeInput, body.Velocity.Length()) ? tuning.BrakeTorque : 0f;
            front.BrakeTorque = hold;
            rear.BrakeTorque = hold;
        }
        brakelightGroup?.SetActive(brakeInput > 0f && !reversing);

        float push = RideRules.CoastingPush(motorInput, brakeInput, body.Velocity.Length(), velocityDir.Z);
        if (push != 0f) body.AddForce(Transform.Forward * push, ForceMode.Force);
    }

    /// <summary>
    /// The steer input asks for a turning rate (lock-limited at walking pace, grip-limited beyond); on the ground
    /// the body's yaw follows it with a short lag and the front wheel turns to the angle that rolls along that turn.
    /// </summary>
    void Steer(PhysicsBody body, EngineWheel front, bool airborne)
    {
        float forward = velocityDir.Z;
        float grip = SurfaceGrip();
        currentSteerAngle = SteerResponse.LockAt(forward, tuning.MaxSteerAngle, wheelbase, tuning.Cornering * grip);
        float wanted = SteerResponse.WantedYawRate(steerInput, forward, tuning.MaxSteerAngle, wheelbase, tuning.Cornering * grip);
        var spin = Transform.InverseTransformDirection(body.AngularVelocity);
        // Only a bike standing on its wheels turns by its steering: one knocked onto its nose or tail is left to
        // the collision (turning it about its tilted axis would only throw it further).
        if (!airborne && Transform.Up.Y > UprightForSteering)
        {
            spin.Y = SteerResponse.Follow(spin.Y, wanted, tuning.SteerResponseTime, Time.DeltaTime);
            body.AngularVelocity = Transform.TransformDirection(spin);
        }
        front.SteerAngle = SteerResponse.WheelAngle(airborne ? wanted : spin.Y, forward, wheelbase, tuning.MaxSteerAngle);
    }

    void HelpSteer(PhysicsBody body, bool airborne)
    {
        float heading = Transform.Rotation.Yaw();
        var before = body.Velocity;
        var after = SteerHelper.Apply(ref currentRotation, heading, airborne, before, tuning.SteerHelper);
        if (after != before) body.Velocity = after;
    }

    static Vector3 GroundNormal(EngineWheel wheel) => wheel.GetGroundHit(out var hit) ? hit.Normal : Vector3.Zero;

    void Slipstream(PhysicsBody body)
    {
        var origin = Transform.Position + Vector3.UnitY * tuning.SlipstreamRayHeight;
        if (SlipstreamProbe.InSlipstream(Scene.Physics, ownColliders, origin, Transform.Forward, slipstreamRayLength, currentSpeed, motorInput))
            body.AddForce(Transform.Forward * slipstreamStrength, ForceMode.Acceleration);
    }

    void Nitro(PhysicsBody body, float dt)
    {
        bool burning = NitroEffects.Step(body, Transform.Forward, tuning.NitroStrength, ref nitroCapacity, usingNitro, motorInput,
            nitroDepletionRate, nitroRegenerationRate, nitroAudioSource, nitroGroup, dt);
        topSpeed = burning ? nitroTopSpeed : topspeedCache;
    }

    void Lean(float dt)
    {
        var body = rigid!;
        if (chassis is null || PlayingBack()) return;
        var localVelocity = Transform.InverseTransformDirection(body.Velocity);
        var localSpin = Transform.InverseTransformDirection(body.AngularVelocity);
        lean = LeanMaths.Step(lean, localVelocity.Z, localSpin.Y, tuning.LeanAmount, tuning.MaxLeanAngle, tuning.LeanDamping, dt);
        var chassisYaw = chassis.Transform.LocalRotation.Yaw();
        chassis.Transform.LocalEulerAngles = new Vector3(0f, chassisYaw, lean);

        // Keep the body upright: only the chassis leans. The turn is handed to the next step so the drawn pose
        // still glides between steps.
        var rotation = Transform.Rotation;
        if (MathF.Abs(MathX.WrapAngle(rotation.Roll())) > UprightTolerance)
        {
            var e = rotation.ToEuler();
            body.MoveRotation(MathX.FromEuler(e.X, e.Y, 0f));
        }
        var s = Transform.LocalScale;
        body.CenterOfMass = tuning.CenterOfMass * s;
    }

    bool PlayingBack()
    {
        if (replayMotion is { IsPlayingBack: true }) return true;
        foreach (var m in recordedMotion) if (m.IsPlayingBack) return true;
        return false;
    }
}
