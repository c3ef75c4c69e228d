using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantrel.Engine;

/// <summary>
/// A still triangle's corner, edges and plane. <see cref="Misses"/> says only what is certain: a ray that meets
/// the triangle's plane clearly outside its reach, or clearly outside its edges (by a thousandth of the edges,
/// far beyond rounding), cannot hit it, so its full test is left out; every other ray gets the full test, and
/// so the same answer.
/// </summary>
internal readonly struct StillTriangle
{
    const float Slack = 1e-3f;
    readonly Vector3 a, e1, e2, normal;
    readonly float d00, d01, d11, inverse, normalLength;
    readonly bool known;

    StillTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        this.a = a;
        e1 = b - a;
        e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        normalLength = normal.Length();
        d00 = Vector3.Dot(e1, e1);
        d01 = Vector3.Dot(e1, e2);
        d11 = Vector3.Dot(e2, e2);
        float det = d00 * d11 - d01 * d01;
        inverse = 1f / det;
        known = det > 1e-12f * d00 * d11 && float.IsFinite(inverse) && normalLength > 0f;
    }

    public static StillTriangle Of(RigidBodyShape shape)
    {
        if (shape is not TriangleShape t) return default;
        t.GetWorldVertices(out var a, out var b, out var c);
        return new StillTriangle(a.ToN(), b.ToN(), c.ToN());
    }

    public bool Misses(Vector3 o, Vector3 d, float reach)
    {
        if (!known) return false;
        float along = Vector3.Dot(normal, d);
        // Nearly along the plane: where it meets it is ill-conditioned, so the full test decides.
        if (MathF.Abs(along) < 1e-3f * normalLength) return false;
        float at = Vector3.Dot(normal, a - o) / along;
        if (at < -Slack || at > reach + Slack) return true;
        var p = o + d * at - a;
        float d20 = Vector3.Dot(p, e1), d21 = Vector3.Dot(p, e2);
        float u = (d11 * d20 - d01 * d21) * inverse;
        float v = (d00 * d21 - d01 * d20) * inverse;
        return u < -Slack || v < -Slack || u + v > 1f + Slack;
    }
}
