using Vantrel.Engine;

namespace Vantrel;

/// <summary>A trigger zone before a tight bend: computer riders inside it keep to <see cref="targetSpeed"/>.</summary>
public class Brakezone : Component
{
    /// <summary>Speed ceiling inside the zone, in the rider's speed unit.</summary>
    public float targetSpeed = 50f;
}
