using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Car_Controller
{
    protected override void OnFrame()
    {
        if (wheelcolliderList.Count != 4) return;
        currentGear = GearBox.Shift(currentGear, currentSpeed, wheelcolliderList[0].Rpm, gearSpeeds);

        if (engineAudioSource is not null)
        {
            engineAudioSource.Pitch = EngineSound.Pitch(engineAudioSource.Pitch, currentSpeed, GearBox.Threshold(currentGear, gearSpeeds));
            engineAudioSource.Volume = EngineSound.Volume(engineAudioSource.Volume, motorInput);
        }

        PlaceWheels();
        Wheels.FlagSkids(wheelcolliderList, wheelsComponent, forwardSlipLimit, sidewaySlipLimit);
        if (driftScore is not null) driftScore.drifting = Drifts(wheelcolliderList[2], sidewaySlipLimit);
        if (wheelsComponent.Count == 4) onPenaltySurface = wheelsComponent[3].wheelOnPenaltySurface;

        if (rigid is not null) currentSpeed = SpeedReading.Publish(rigid.Velocity.Length(), _speedUnit);
    }

    /// <summary>A drift: the wheel's ground contact slides sideways by more than the limit.</summary>
    public static bool Drifts(EngineWheel rearLeft, float sidewaySlipLimit)
    {
        rearLeft.GetGroundHit(out var hit);
        return MathF.Abs(hit.SidewaysSlip) > sidewaySlipLimit;
    }

    /// <summary>Each visual wheel takes the world pose of its engine wheel (spin and steer included).</summary>
    void PlaceWheels()
    {
        // Only ever seen: the visual wheels carry nothing but meshes.
        if (!Runtime.Watched) return;
        int count = Math.Min(wheeltransformList.Count, wheelcolliderList.Count);
        for (int i = 0; i < count; i++)
        {
            wheelcolliderList[i].GetWorldPose(out var position, out var rotation);
            wheeltransformList[i].SetPositionAndRotation(position, rotation);
        }
    }


    protected override void OnCollisionEnter(Collision collision) => CrashSound.Play(collision, currentSpeed, crashSounds, Runtime.Random);
}
