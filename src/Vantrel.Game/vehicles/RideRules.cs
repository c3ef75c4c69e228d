using Vantrel.Engine;

namespace Vantrel;

/// <summary>The small decisions of one ride step, kept apart from the physics so they can be checked alone.</summary>
public static class RideRules
{
    /// <summary>Speed limit (controller units) while the brake drives the bike backwards.</summary>
    public const float ReverseSpeedLimit = 10f;
    /// <summary>Rolling resistance and engine braking while coasting, newtons.</summary>
    public const float CoastingDrag = 250f;
    /// <summary>Below this body speed (m/s) coasting applies no drag, so a parked bike stays parked.</summary>
    public const float CoastingMinimumSpeed = 1f;
    /// <summary>Forward velocity (m/s, own frame) at or below which the bike counts as standing or rolling back.</summary>
    public const float StandingForwardSpeed = 0.01f;

    /// <summary>The brake held while standing or rolling backwards turns it into reverse.</summary>
    public static bool Reverses(float brakeInput, float localForwardSpeed) =>
        brakeInput > 0f && localForwardSpeed <= StandingForwardSpeed;

    /// <summary>
    /// The coasting push along the bike's forward axis, newtons: against the motion when neither throttle nor brake
    /// is held and the bike moves faster than 1 m/s, else 0.
    /// </summary>
    public static float CoastingPush(float motorInput, float brakeInput, float bodySpeed, float localForwardSpeed)
    {
        if (motorInput != 0f || brakeInput != 0f || bodySpeed <= CoastingMinimumSpeed) return 0f;
        return localForwardSpeed >= StandingForwardSpeed ? -CoastingDrag : CoastingDrag;
    }

    /// <summary>
    /// Whether the rider holds a bike that stands or creeps (at or below <see cref="CoastingMinimumSpeed"/>) with
    /// neither throttle nor brake: a foot down and a hand on the lever, so a bike left alone on a sloping grid stays
    /// where it was put instead of rolling off.
    /// </summary>
    public static bool HoldsStanding(float motorInput, float brakeInput, float bodySpeed) =>
        motorInput == 0f && brakeInput == 0f && bodySpeed <= CoastingMinimumSpeed;

    /// <summary>Drive torque on the driven wheel: the brake drives backwards while reversing, else the throttle forwards.</summary>
    public static float DriveTorque(float engineTorque, float motorInput, float brakeInput, bool reversing) =>
        reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
}
