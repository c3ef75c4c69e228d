using Vantrel.Engine;

namespace Vantrel;

/// <summary>The rules a computer rider drives by, as small pure functions of what it sees.</summary>
public static class AiDriving
{
    /// <summary>Caution 0..1 from the larger of the bend ahead and the rider's spin, full at <paramref name="cautionAngle"/>.</summary>
    public static float Caution(float approachingAngle, float spinRadiansPerSecond, float cautionAmount, float cautionAngle)
    {
        float spinningAngle = MathF.Abs(spinRadiansPerSecond) * cautionAmount;
        return MathX.InverseLerp(0f, cautionAngle, MathF.Max(spinningAngle, approachingAngle));
    }

    /// <summary>Full speed with no caution, <paramref name="cautionSpeed"/> of it at full caution.</summary>
    public static float WantedSpeed(float topSpeed, float cautionSpeed, float caution) =>
        MathX.Lerp(topSpeed, topSpeed * cautionSpeed, caution);

    /// <summary>Share of the bike's cornering a computer rider plans a bend with: the rest is margin for its line and its wobble.</summary>
    public const float CornerGripShare = 0.85f;
    /// <summary>Deceleration a computer rider plans its braking with, m/s²: well inside what the brakes give.</summary>
    public const float PlannedBraking = 7f;

    /// <summary>Fastest a bend of curvature <paramref name="bend"/> (1/m) can be taken with <paramref name="cornering"/> m/s², m/s.</summary>
    public static float CornerSpeed(float cornering, float bend) =>
        MathF.Sqrt(MathF.Max(0f, cornering) / MathF.Max(MathF.Abs(bend), 1e-4f));

    /// <summary>
    /// Fastest a rider may be going now so that, braking at <see cref="PlannedBraking"/>, it is down to
    /// <paramref name="cornerSpeed"/> (m/s) by a bend <paramref name="distanceAhead"/> m ahead.
    /// </summary>
    public static float SpeedToBrakeFor(float cornerSpeed, float distanceAhead) =>
        MathF.Sqrt(SpeedToBrakeForSquared(cornerSpeed * cornerSpeed, distanceAhead));

    /// <summary><see cref="SpeedToBrakeFor"/> squared, from the corner speed squared (m²/s²).</summary>
    public static float SpeedToBrakeForSquared(float cornerSpeedSquared, float distanceAhead) =>
        cornerSpeedSquared + 2f * PlannedBraking * MathF.Max(0f, distanceAhead);

    /// <summary>
    /// Sideways aim offset, m, towards the inside of the bend at the aim point (positive is right): the rider cuts
    /// a tight bend by up to <paramref name="apexOffset"/>, full at radius <paramref name="fullAtRadius"/> or less.
    /// </summary>
    public static float ApexOffset(float bendAtAim, float apexOffset, float fullAtRadius) =>
        Math.Clamp(bendAtAim * fullAtRadius, -1f, 1f) * apexOffset;

    /// <summary>Metres outside the route's centre, towards the outside of a bend, at which a rider starts to roll off.</summary>
    public const float WideFrom = 3.5f;
    /// <summary>Metres outside at which it brakes as hard as its wanted speed allows (the roads are 12–16 m wide).</summary>
    public const float WideFull = 5f;
    /// <summary>Slowest, m/s, a rider running wide slows to on that account.</summary>
    public const float WideSlowest = 15f;

    /// <summary>
    /// The wanted speed of a rider running wide: <paramref name="outward"/> m from the route's centre towards the
    /// outside of a bend (the side its speed carries it to), beyond <see cref="WideFrom"/> it asks for less than
    /// its speed now, up to a fifth less at <see cref="WideFull"/>, so it slows and the same steering turns it
    /// tighter, back towards its line, instead of riding on into the barrier or over the lip; never below
    /// <paramref name="slowest"/>, so a rider pushed wide at a crawl still rides on.
    /// </summary>
    public static float RunningWide(float wantedSpeed, float currentSpeed, float outward, float slowest)
    {
        float share = MathX.InverseLerp(WideFrom, WideFull, outward);
        return share <= 0f ? wantedSpeed : MathF.Min(wantedSpeed, MathF.Max(slowest, currentSpeed * (1f - 0.2f * share)));
    }

    /// <summary>Slowest a rider eases off to behind another, so it can still steer round one that has stopped.</summary>
    public const float CrawlSpeed = 10f;

    /// <summary>
    /// The wanted speed with a racer close dead ahead: a rider eases off to the speed the other one makes
    /// along its own heading, so it follows instead of ramming while it swings out to pass; behind a racer
    /// that has stopped it keeps a crawl.
    /// </summary>
    public static float EaseOffBehind(float wantedSpeed, float speedOfRacerAhead) =>
        MathF.Min(wantedSpeed, MathF.Max(speedOfRacerAhead, CrawlSpeed));

    /// <summary>
    /// Throttle −1..1 towards the wanted speed (negative brakes), with a share <paramref name="wander"/> of it
    /// scaled by <paramref name="noise"/> in [0, 1].
    /// </summary>
    public static float Throttle(float wantedSpeed, float currentSpeed, float accelerationSensitivity, float brakeSensitivity,
        float wander, float noise)
    {
        float gain = wantedSpeed < currentSpeed ? brakeSensitivity : accelerationSensitivity;
        return Math.Clamp((wantedSpeed - currentSpeed) * gain, -1f, 1f) * ((1f - wander) + noise * wander);
    }

    /// <summary>Steering −1..1 towards a bearing in degrees; standing still keeps the forward sense (the sign of 0 is +1).</summary>
    public static float Steer(float targetAngle, float steerSensitivity, float currentSpeed) =>
        Math.Clamp(targetAngle * steerSensitivity, -1f, 1f) * SignOrOne(currentSpeed);

    /// <summary>
    /// The steering a rider holds through a bend beyond what aiming at the look-ahead point already gives: a bend
    /// of curvature <paramref name="bend"/> (1/m, positive to the right) at <paramref name="metresPerSecond"/> asks
    /// for v² × bend of <paramref name="cornering"/> (the sideways m/s² a full input gives), while the aim point
    /// <paramref name="aimDistance"/> m ahead on the bend already lies about aimDistance × bend / 2 radians off the
    /// heading. Without the rest the rider settles on a line wide of its aim, the wider the faster it goes.
    /// </summary>
    public static float HeldSteer(float metresPerSecond, float bend, float cornering, float aimDistance, float steerSensitivity)
    {
        if (cornering <= 0f) return 0f;
        float needed = Math.Clamp(metresPerSecond * metresPerSecond * bend / cornering, -1f, 1f);
        float fromAim = steerSensitivity * 0.5f * aimDistance * bend * MathX.Rad2Deg;
        return MathF.Abs(needed) > MathF.Abs(fromAim) ? needed - fromAim : 0f;
    }

    public static float SignOrOne(float value) => value < 0f ? -1f : 1f;

    /// <summary>
    /// What goes to the vehicle: while reversing, full brake and mirrored steering; otherwise a negative
    /// throttle becomes brake. The side-ray avoidance counts twice.
    /// </summary>
    public static (float Throttle, float Brake, float Steer) Inputs(float motor, float brake, float steer, bool reversing, float avoidanceSteer)
    {
        float throttle, brakeOut;
        if (reversing)
        {
            throttle = 0f;
            brakeOut = 1f;
            steer = -steer;
        }
        else
        {
            throttle = Math.Clamp(motor, 0f, 1f);
            brakeOut = -Math.Clamp(brake, -1f, 0f);
        }
        return (throttle, brakeOut, steer + 2f * avoidanceSteer);
    }

    /// <summary>Sideways aim offset while overtaking: away from the side the other racer is on (straight ahead counts as right).</summary>
    public static float OvertakeOffset(float bearingToOtherDegrees, float overtakeStrength) =>
        -overtakeStrength * SignOrOne(bearingToOtherDegrees);

    /// <summary>Sideways wander of the aim point for a noise value in [0, 1].</summary>
    public static float Wander(float maxWanderDistance, float noise) => maxWanderDistance * (2f * noise - 1f);

    /// <summary>Bend ahead (degrees between the route's heading at the look-ahead point and the car's) that a drifting driver flicks into.</summary>
    public const float DriftBendAngle = 20f;
    /// <summary>Speed (controller units) above which that flick is worth it.</summary>
    public const float DriftMinimumSpeed = 35f;
    /// <summary>Seconds a flick lasts once begun: long enough for the rear to come round.</summary>
    public const float DriftFlickSeconds = 0.3f;

    /// <summary>
    /// A computer driver drifting a car (a drift race) flicks it into every bend: at speed, on the throttle, with a
    /// bend ahead, it pulls the handbrake and turns in hard towards the bend so the rear steps out; once the car
    /// points along the bend and the flick has lasted <see cref="DriftFlickSeconds"/>, it ends and the ordinary
    /// steering catches the slide.
    /// </summary>
    public static bool DriftFlick(float bendAngle, float throttle, float currentSpeed) =>
        bendAngle > DriftBendAngle && throttle > 0f && currentSpeed > DriftMinimumSpeed;

    /// <summary>
    /// Catching a slide: the front wheels turned towards where the car is going (its slide angle, degrees, against a
    /// 30 degree lock) on top of the racing line's steering, so a drift is held instead of spun.
    /// </summary>
    public static float CatchSlide(float steer, float slideAngleDegrees) =>
        Math.Clamp(steer + slideAngleDegrees / 30f, -1f, 1f);
}
