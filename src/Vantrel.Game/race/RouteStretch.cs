using System.Numerics;

namespace Vantrel;

/// <summary>A route node's place and the straight stretch from it to the next node, for counting the nodes a racer reaches.</summary>
public readonly struct RouteStretch
{
    readonly Vector3 node;
    readonly Vector3 along;
    readonly float length;

    public RouteStretch(Vector3 node, Vector3 next)
    {
        this.node = node;
        along = next - node;
        length = along.Length();
    }

    /// <summary>The stretches of a closed route through <paramref name="path"/>'s nodes, the last one back to the first.</summary>
    public static RouteStretch[] Of(IReadOnlyList<Engine.Transform> path)
    {
        var stretches = new RouteStretch[path.Count];
        for (int i = 0; i < stretches.Length; i++) stretches[i] = new RouteStretch(path[i].Position, path[(i + 1) % path.Count].Position);
        return stretches;
    }

    /// <summary>
    /// <paramref name="point"/> is within <paramref name="registerDistance"/> of the node, or on the stretch from it to
    /// the next node (beyond the node, no farther out to the side than the register distance).
    /// </summary>
    public bool Reached(Vector3 point, float registerDistance)
    {
        var toPoint = point - node;
        if (toPoint.Length() <= registerDistance) return true;
        if (length <= 0f) return false;
        float ahead = Vector3.Dot(toPoint, along) / length;
        return ahead > 0f && ahead <= length && (toPoint - along * (ahead / length)).Length() <= registerDistance;
    }
}
