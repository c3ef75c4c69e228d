using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    protected override void OnFrame()
    {
        float rearRpm = rearWheelCollider?.Rpm ?? 0f;
        currentGear = GearBox.Shift(currentGear, currentSpeed, rearRpm, gearSpeeds);

        if (engineAudioSource is not null)
        {
            engineAudioSource.Pitch = EngineSound.Pitch(engineAudioSource.Pitch, currentSpeed, GearBox.Threshold(currentGear, gearSpeeds));
            engineAudioSource.Volume = EngineSound.Volume(engineAudioSource.Volume, motorInput);
        }

        Wheels.FlagSkids(wheelcolliderList, wheelsComponent, forwardSlipLimit, sidewaySlipLimit);
        AlignWheels(Time.DeltaTime);

        if (rigid is not null) currentSpeed = SpeedReading.Publish(rigid.Velocity.Length(), tuning.SpeedUnit);
    }


    /// <summary>Spins the visual wheels by their engine wheels' rpm, steers the front one and turns the handlebars.</summary>
    void AlignWheels(float dt)
    {
        // Only ever seen: the engine wheels ride, the visual ones and the bars carry nothing but meshes.
        if (!Runtime.Watched) return;
        Spin(frontWheelTransform, frontWheelCollider, dt);
        Spin(rearWheelTransform, rearWheelCollider, dt);
        if (frontWheelCollider is null) return;
        float steer = frontWheelCollider.SteerAngle;
        if (frontWheelTransform is not null)
        {
            // Steer about the parent's up axis; using "steer − z" keeps the result right when the wheel's
            // Euler reading flips past a quarter turn (x folded, y and z at 180).
            var e = frontWheelTransform.LocalEulerAngles;
            frontWheelTransform.LocalEulerAngles = new Vector3(e.X, steer - e.Z, e.Z);
        }
        // The bars hang under the leaning chassis, while the engine wheels stay upright on the body: turning the
        // bars about their own up axis keeps them leaning with the bike instead of standing upright in a bend.
        if (handlebars is not null)
            handlebars.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * MathX.Deg2Rad);
    }

    static void Spin(Transform? visual, EngineWheel? wheel, float dt)
    {
        if (visual is null || wheel is null) return;
        float degrees = wheel.Rpm / 60f * 360f * dt;
        if (degrees != 0f && float.IsFinite(degrees))
            visual.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);
    }
}
