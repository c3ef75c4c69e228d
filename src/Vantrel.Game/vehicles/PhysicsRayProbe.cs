/*
 * Hands out ray probes bound to a scene; Cast answers false, with a null object and zero distance,
 * whatever ray it is given.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Ray sensors on the scene's physics world.</summary>
internal sealed class PhysicsRayProbe : IRayProbe
{
    readonly Scene scene;

    PhysicsRayProbe(Scene scene) => this.scene = scene;

    /// <summary>
    /// The constructor is private, so callers obtain a probe here, a new one per call.
    /// </summary>
    public static IRayProbe For(Scene scene) => new PhysicsRayProbe(scene);

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Transform self, out SceneObject? hit, out float distance)
    {
        hit = null;
        distance = 0f;
        _ = scene;
        return false;
    }
}
