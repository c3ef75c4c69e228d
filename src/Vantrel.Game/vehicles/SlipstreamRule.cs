using Vantrel.Engine;

namespace Vantrel;

/// <summary>When riding in another racer's wake pulls the bike along.</summary>
public static class SlipstreamRule
{
    /// <summary>Speed (in the controller's unit) above which the wake helps.</summary>
    public const float MinimumSpeed = 40f;

    /// <summary>
    /// The probe hit something that is a racer (its root carries a racer record) and is not on the
    /// "IgnoreCollision" layer, while this bike throttles faster than 40 units.
    /// </summary>
    public static bool Pushes(int hitLayer, bool hitIsRacer, float currentSpeed, float motorInput) =>
        hitLayer != Layers.NameToLayer(GameLayers.IgnoreCollision) && hitIsRacer && CanPush(currentSpeed, motorInput);

    /// <summary>Whether a wake could pull the bike at all now, whatever lies ahead: on the throttle, faster than 40 units.</summary>
    public static bool CanPush(float currentSpeed, float motorInput) => currentSpeed > MinimumSpeed && motorInput > 0f;
}
