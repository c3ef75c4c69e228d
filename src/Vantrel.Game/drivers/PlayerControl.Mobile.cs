/*
 * Turns touch buttons or device tilt into one frame of inputs for SendInputs; OnFrame comes here
 * whenever inputType is anything but Desktop.
 */
namespace Vantrel;

public partial class PlayerControl
{
    void ReadMobile(MobileInput m)
    {
        float steer;
        if (mobileSteerType == MobileSteerType.TouchSteer)
            steer = m.steerRight is not null && m.steerLeft is not null ? m.steerRight.inputValue - m.steerLeft.inputValue : 0f;
        else
            // Tilt passes through unclamped; the vehicle limits the steering angle to its lock.
            steer = Runtime.Input.Acceleration.X;

        // A button that is not assigned counts as 0, so the other controls still work.
        float accel = autoAcceleration ? 1f : m.accelerate?.inputValue ?? 0f;
        float brake = m.brake?.inputValue ?? 0f;
        float handbrake = m.handBrake?.inputValue ?? 0f;
        bool nitro = m.nitro is { buttonPressed: true };
        SendInputs(accel, brake, steer, handbrake, nitro);
    }
}
