namespace Vantrel;

/// <summary>One frame of the player's inputs as they go to the vehicle.</summary>
public readonly record struct PlayerInputs(float Throttle, float Brake, float Steer, float Handbrake, bool Nitro)
{
    public static PlayerInputs Resolve(float accel, float brake, float steer, float handbrake, bool nitro) =>
        new(brake > 0f ? 0f : accel, brake, steer, handbrake, nitro);

    /// <summary>The keyboard's one vertical axis gives throttle forwards and brake backwards.</summary>
    public static (float Accel, float Brake) FromVerticalAxis(float vertical, bool autoAcceleration) =>
        (autoAcceleration ? 1f : Math.Clamp(vertical, 0f, 1f), Math.Clamp(-vertical, 0f, 1f));
}
