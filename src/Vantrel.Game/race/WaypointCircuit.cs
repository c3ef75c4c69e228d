using System.Globalization;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The closed route through the scene's route nodes: a Catmull-Rom curve through every node, followed by the
/// distance measured along the straight segments between them.
/// </summary>
public class WaypointCircuit : Component
{
    public WaypointList waypointList = new();
    /// <summary>Distance along the route at each node; one entry more than there are nodes (the last is the loop's length).</summary>
    public float[]? distances;
    int numPoints;
    Vector3[]? points;
    float length;
    // Drawing of the route in a scene editor; no effect on a race.
    public bool showPath = true;
    public float pathSmoothness = 100f;
    public Color pathColor = Color.Yellow;

    /// <summary>Length of the closed route.</summary>
    public float Length
    {
        get
        {
            if (length == 0f && distances is { Length: > 0 }) length = distances[^1];
            return length;
        }
    }

    public Transform[] Waypoints => waypointList.items;

    /// <summary>Spacing of the bend table, m.</summary>
    public const float BendStep = 2f;
    /// <summary>Half the stretch over which a bend's turning is measured, m: smooths out the kinks between nodes.</summary>
    const float BendHalfSpan = 5f;
    float[]? bends;

    protected override void OnCreate()
    {
        waypointList.circuit = this;
        CachePositionsAndDistances();
    }

    /// <summary>Builds the node positions and running distances; needs at least two nodes.</summary>
    public void CachePositionsAndDistances()
    {
        var items = waypointList.items;
        numPoints = items.Length;
        length = 0f;
        if (items.Length < 2)
        {
            points = null;
            distances = null;
            if (SceneObject.Scene is not null) Log.Warning($"The route '{Name}' needs at least two nodes.");
            return;
        }
        bends = null;
        cornerSquares.Clear();
        int n = items.Length;
        points = new Vector3[n + 1];
        distances = new float[n + 1];
        float total = 0f;
        for (int k = 0; k <= n; k++)
        {
            var a = items[k % n];
            var b = items[(k + 1) % n];
            if (a is null || b is null) continue;
            points[k] = a.Position;
            distances[k] = total;
            total += Vector3.Distance(a.Position, b.Position);
        }
        distancesGrow = true;
        for (int k = 1; k <= n; k++) distancesGrow &= distances[k] >= distances[k - 1];
    }

    // Whether every distance in the table is at least the one before (always, unless a node was missing).
    bool distancesGrow;

    /// <summary>The route's position and direction at <paramref name="distance"/> (any value; it wraps round the loop).</summary>
    public RoutePoint GetRoutePoint(float distance)
    {
        int near = -1;
        return GetRoutePoint(distance, ref near);
    }

    /// <summary>
    /// <see cref="GetRoutePoint(float)"/> for a caller that follows the route: <paramref name="near"/> is the node it
    /// was last between (any value the first time), kept up to date, so the node search mostly starts and ends there.
    /// </summary>
    public RoutePoint GetRoutePoint(float distance, ref int near)
    {
        var p1 = GetRoutePosition(distance, ref near);
        var p2 = GetRoutePosition(distance + 0.1f, ref near);
        return new RoutePoint(p1, MathX.SafeNormalize(p2 - p1));
    }

    /// <summary>
    /// The route's curvature at <paramref name="distance"/>, 1/m, signed: positive where it turns to the right of
    /// its heading. Read from a table built once, so computer riders can look far ahead every step.
    /// </summary>
    public float BendAt(float distance)
    {
        if (Length <= 0f) return 0f;
        bends ??= BuildBends();
        return bends[BendIndex(distance)];
    }

    /// <summary>The entry of the bend table, and of <see cref="CornerSpeedsSquared"/>, that holds <paramref name="distance"/>.</summary>
    public int BendIndex(float distance)
    {
        if (Length <= 0f) return 0;
        bends ??= BuildBends();
        float d = distance - MathF.Floor(distance / length) * length;
        int k = (int)(d / BendStep);
        return Math.Clamp(k, 0, bends.Length - 1);
    }

    /// <summary>Squares of the corner speeds for each grip figure asked for so far.</summary>
    readonly List<(float Cornering, float[] Squares)> cornerSquares = new();

    /// <summary>
    /// The squares of the fastest speeds, m²/s², at which the route's bends can be taken with <paramref name="cornering"/>
    /// m/s² (<see cref="AiDriving.CornerSpeed"/> squared, bit for bit), one for each entry of the bend table
    /// (<see cref="BendIndex"/>). Made the first time a grip figure is asked for, so a rider that looks far ahead
    /// every step pays no root a bend.
    /// </summary>
    public float[] CornerSpeedsSquared(float cornering)
    {
        for (int k = 0; k < cornerSquares.Count; k++)
            if (cornerSquares[k].Cornering == cornering) return cornerSquares[k].Squares;
        var squares = new float[Length > 0f ? (bends ??= BuildBends()).Length : 1];
        for (int k = 0; k < squares.Length; k++)
        {
            float speed = AiDriving.CornerSpeed(cornering, Length > 0f ? bends![k] : 0f);
            squares[k] = speed * speed;
        }
        cornerSquares.Add((cornering, squares));
        return squares;
    }

    float[] BuildBends()
    {
        var table = new float[Math.Max(1, (int)MathF.Ceiling(length / BendStep))];
        for (int k = 0; k < table.Length; k++)
        {
            float d = k * BendStep;
            var before = GetRoutePoint(d - BendHalfSpan).direction;
            var after = GetRoutePoint(d + BendHalfSpan).direction;
            var flatBefore = MathX.SafeNormalize(new Vector3(before.X, 0f, before.Z));
            var flatAfter = MathX.SafeNormalize(new Vector3(after.X, 0f, after.Z));
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(flatBefore, flatAfter), -1f, 1f));
            // Right of the heading is the heading turned a quarter clockwise seen from above (x = z, z = -x).
            var right = new Vector3(flatBefore.Z, 0f, -flatBefore.X);
            table[k] = AiDriving.SignOrOne(Vector3.Dot(flatAfter, right)) * angle / (2f * BendHalfSpan);
        }
        return table;
    }

    /// <summary>The point of the curve at <paramref name="distance"/> along the route, wrapped into the loop.</summary>
    public Vector3 GetRoutePosition(float distance)
    {
        int near = -1;
        return GetRoutePosition(distance, ref near);
    }

    /// <summary><see cref="GetRoutePosition(float)"/> with the caller's last node as the place to look first (see <see cref="GetRoutePoint(float, ref int)"/>).</summary>
    public Vector3 GetRoutePosition(float distance, ref int near)
    {
        if (points is null || distances is null || Length <= 0f)
            return waypointList.items is [{ } only, ..] ? only.Position : Vector3.Zero;
        int n = numPoints;
        float d = distance - MathF.Floor(distance / length) * length;
        if (d >= length || d < 0f) d = 0f;

        int point = FirstPointAtLeast(d, ref near);

        int p1n = (point - 1 + n) % n;
        int p2n = point;
        float t = MathX.InverseLerp(distances[p1n], distances[p2n], d);
        int p0n = (point - 2 + n) % n;
        int p3n = (point + 1) % n;
        p2n %= n;
        return CatmullRom(points[p0n], points[p1n], points[p2n], points[p3n], t);
    }

    /// <summary>
    /// The first point at least <paramref name="d"/> along the route, or the last when none is. <paramref name="near"/>
    /// and the point after it are tried first; it is left at the point found.
    /// </summary>
    int FirstPointAtLeast(float d, ref int near)
    {
        var along = distances!;
        int point = 0, last = along.Length - 1;
        if (!distancesGrow)
        {
            // A node that went missing left a gap in the table: walk it as it stands.
            while (point < last && along[point] < d) point++;
            return point;
        }
        if ((uint)near <= (uint)last && IsFirstAtLeast(along, near, d)) return near;
        if ((uint)near < (uint)last && IsFirstAtLeast(along, near + 1, d)) return ++near;
        while (point < last)
        {
            int mid = (point + last) >> 1;
            if (along[mid] < d) point = mid + 1;
            else last = mid;
        }
        return near = point;
    }

    static bool IsFirstAtLeast(float[] along, int k, float d) => along[k] >= d && (k == 0 || along[k - 1] < d);

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t) + (-p0 + 3f * p1 - 3f * p2 + p3) * (t * t * t));

    /// <summary>Makes the node list the route object's direct children, sorted by name.</summary>
    public void AddWaypointsFromChildren()
    {
        var children = SceneObject.Transform.Children.ToList();
        var compare = CultureInfo.CurrentCulture.CompareInfo;
        children.Sort((a, b) => compare.Compare(a.SceneObject.Name, b.SceneObject.Name));
        waypointList.items = children.ToArray();
    }
}
