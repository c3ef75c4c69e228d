using Vantrel.Engine;

/// <summary>
/// The rule of the services kept across scene loads: the first one of a kind in a run stays and survives the loads;
/// a later copy (the next visit to a menu that carries one) removes its own object.
/// </summary>
public static class KeptService
{
    /// <summary>The kept instance when it is alive and belongs to the current run, else null.</summary>
    public static T? Live<T>(T? instance) where T : Component =>
        instance is { IsAlive: true } i && (!Runtime.HasCurrent || ReferenceEquals(i.Runtime, Runtime.Current)) ? i : null;

    /// <summary>Makes <paramref name="candidate"/> the kept one, or removes its object when another is kept; false then.</summary>
    public static bool Keep<T>(ref T? slot, T candidate) where T : Component
    {
        if (Live(slot) is { } kept && !ReferenceEquals(kept, candidate))
        {
            candidate.SceneObject.Destroy();
            return false;
        }
        slot = candidate;
        candidate.SceneObject.KeepAcrossLoads();
        return true;
    }
}
