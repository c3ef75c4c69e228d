using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Wheels
{
    /// <summary>
    /// Asks each wheel's effects to emit while its tyre slips past a limit, forwards or sideways; the wheels and
    /// their colliders pair up by index, as the vehicles list them.
    /// </summary>
    public static void FlagSkids(List<EngineWheel> colliders, List<Wheels> wheels, float forwardSlipLimit, float sidewaySlipLimit)
    {
        int count = Math.Min(colliders.Count, wheels.Count);
        for (int i = 0; i < count; i++)
        {
            colliders[i].GetGroundHit(out var hit);
            wheels[i].shouldEmit = MathF.Abs(hit.ForwardSlip) >= forwardSlipLimit || MathF.Abs(hit.SidewaysSlip) >= sidewaySlipLimit;
        }
    }
}
