using System.Numerics;

namespace Vantrel;

public sealed partial class Reflection
{
    /// <summary>
    /// The mirror transform about the plane (a, b, c, d) — points p with a·x + b·y + c·z + d = 0 — for row vectors
    /// (<c>Vector3.Transform(p, R)</c>): each point goes to its image on the other side, the plane stays put.
    /// </summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4x4(
            1f - 2f * a * a, -2f * b * a, -2f * c * a, 0f,
            -2f * a * b, 1f - 2f * b * b, -2f * c * b, 0f,
            -2f * a * c, -2f * b * c, 1f - 2f * c * c, 0f,
            -2f * a * d, -2f * b * d, -2f * c * d, 1f);
    }

    /// <summary>
    /// The surface plane pushed <paramref name="offset"/> along its normal, in the space of a camera with the view
    /// matrix <paramref name="worldToCamera"/>, as (normal, d) with the side above the surface positive: the near
    /// plane an oblique projection puts there keeps everything below the surface out of the mirror image.
    /// </summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 pos, Vector3 normal, float offset)
    {
        var offsetPos = pos + normal * offset;
        var cpos = Vector3.Transform(offsetPos, worldToCamera);
        var cnormal = Vector3.Normalize(Vector3.TransformNormal(normal, worldToCamera));
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }
}
