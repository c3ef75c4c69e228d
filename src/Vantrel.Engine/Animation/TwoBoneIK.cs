using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Places the end of a two-bone limb (upper arm, forearm, hand; thigh, shin, foot) on a goal, analytically: the
/// middle joint bends until the root-to-end distance is the root-to-goal distance, then the whole limb turns about
/// its root onto the goal. The limb keeps the plane it bends in (elbows stay out, knees forward); a straight limb
/// bends towards a hint. A goal out of reach gets the limb pointing straight at it, as far as it reaches; one closer
/// than the bones allow folds it as far as it folds. Works on world poses, whatever axis the bones lie along.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>How far short of straight (or of fully folded) the limb stops, m: a straight limb has no bend plane left.</summary>
    public const float Slack = 1e-4f;

    /// <param name="positionWeight">0 keeps the end where the pose put it, 1 puts it on <paramref name="goal"/>.</param>
    /// <param name="rotationWeight">0 keeps the end's posed rotation against its bone, 1 gives it <paramref name="goalRotation"/> (world).</param>
    /// <param name="hint">A world direction to bend towards when the limb is straight.</param>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Quaternion goalRotation,
        float positionWeight, float rotationWeight, Vector3 hint)
    {
        positionWeight = Math.Clamp(positionWeight, 0f, 1f);
        rotationWeight = Math.Clamp(rotationWeight, 0f, 1f);
        if (positionWeight > 0f && float.IsFinite(goal.X + goal.Y + goal.Z))
        {
            var root = upper.Position;
            var mid = lower.Position;
            var tip = end.Position;
            float a = Vector3.Distance(root, mid), b = Vector3.Distance(mid, tip);
            var target = Vector3.Lerp(tip, goal, positionWeight);
            if (a > 1e-6f && b > 1e-6f)
            {
                Bend(lower, root, mid, tip, a, b, target, hint);
                Aim(upper, root, end.Position, target);
            }
        }
        // Without a rotation goal the end keeps its pose against the bone it hangs from.
        if (rotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(goalRotation), rotationWeight);
    }

    /// <summary>Turns the lower bone about the middle joint until the root-to-end distance is the one the target needs.</summary>
    static void Bend(Transform lower, Vector3 root, Vector3 mid, Vector3 tip, float a, float b, Vector3 target, Vector3 hint)
    {
        float d = Math.Clamp(Vector3.Distance(root, target), MathF.Abs(a - b) + Slack, a + b - Slack);
        var upperDir = (mid - root) / a;
        var lowerDir = (tip - mid) / b;
        var axis = Vector3.Cross(upperDir, lowerDir);
        // Bending the lower bone away from the hint swings the middle joint towards it once the limb is aimed.
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(hint, upperDir);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(upperDir, MathF.Abs(upperDir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        axis = Vector3.Normalize(axis);
        // Angle between the upper bone's direction and the lower bone's, now and as the target needs it.
        float now = MathF.Acos(Math.Clamp(Vector3.Dot(upperDir, lowerDir), -1f, 1f));
        float cosInterior = Math.Clamp((a * a + b * b - d * d) / (2f * a * b), -1f, 1f);
        float wanted = MathF.PI - MathF.Acos(cosInterior);
        lower.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, wanted - now) * lower.Rotation);
    }

    /// <summary>Turns the whole limb about its root so its end points at the target.</summary>
    static void Aim(Transform upper, Vector3 root, Vector3 tip, Vector3 target)
    {
        var from = tip - root;
        var to = target - root;
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return;
        upper.Rotation = Quaternion.Normalize(FromTo(Vector3.Normalize(from), Vector3.Normalize(to)) * upper.Rotation);
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f)
        {
            var perpendicular = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(perpendicular), MathF.PI);
        }
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
