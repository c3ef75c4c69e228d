using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Removes its object after a number of seconds of game time.</summary>
public sealed class TimedRemoval : Component
{
    public float Seconds;

    protected override void OnStart() => After(Seconds, () => SceneObject.Destroy());
}
