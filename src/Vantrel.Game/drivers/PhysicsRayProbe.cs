using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Ray sensors on the scene's physics world; the rider's own body is not in its way. They look for racers and
/// obstacles, so they pass over what the riders ride on (the ground layer): a ray along the road then opens none
/// of the land's and the asphalt's triangles.
/// </summary>
internal sealed class PhysicsRayProbe : IRayProbe
{
    readonly Scene scene;
    readonly int mask;
    Transform? cachedSelf;
    PhysicsBody? selfBody;

    PhysicsRayProbe(Scene scene)
    {
        this.scene = scene;
        mask = GameLayers.SensorMask();
    }

    public static IRayProbe For(Scene scene) => new PhysicsRayProbe(scene);

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Transform self, out SceneObject? hit, out float distance)
    {
        if (!ReferenceEquals(self, cachedSelf))
        {
            cachedSelf = self;
            selfBody = self.Root.SceneObject.GetComponent<PhysicsBody>();
        }
        if (scene.Physics.Raycast(origin, direction, out var rayHit, maxDistance, mask, selfBody) && rayHit.Collider is { } collider)
        {
            hit = collider.SceneObject;
            distance = rayHit.Distance;
            return true;
        }
        hit = null;
        distance = 0f;
        return false;
    }
}
