namespace Vantrel.Content.Data;

/// <summary>
/// Assets made once each, by whichever thread asks first, from a list of named makers: a scene asking for one
/// waits only for that one, and <see cref="PrepareInBackground"/> starts them all on the thread pool, each on its own.
/// </summary>
public sealed class LazyAssets<T>(IEnumerable<(string Name, Func<T> Make)> makers)
{
    readonly Dictionary<string, Lazy<T>> assets = makers.ToDictionary(
        m => m.Name, m => new Lazy<T>(m.Make, LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);

    public IEnumerable<string> Names => assets.Keys;

    public void PrepareInBackground()
    {
        foreach (var asset in assets.Values) ThreadPool.QueueUserWorkItem(_ => _ = asset.Value);
    }

    /// <summary>The asset of that name, made now if nobody has asked for it yet; false when no maker has the name.</summary>
    public bool TryGet(string name, out T asset)
    {
        bool known = assets.TryGetValue(name, out var entry);
        asset = known ? entry!.Value : default!;
        return known;
    }
}
