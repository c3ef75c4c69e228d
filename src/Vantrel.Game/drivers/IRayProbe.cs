using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>How a computer rider's sensors look along a ray: the nearest object hit, skipping the rider's own parts.</summary>
public interface IRayProbe
{
    /// <summary>True with the nearest object hit within <paramref name="maxDistance"/> of <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Transform self, out SceneObject? hit, out float distance);
}
