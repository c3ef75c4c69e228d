namespace Vantrel.Content.Data;

/// <summary>
/// Generated assets listed by name with the function that makes each: the texture and sound libraries give theirs
/// as such a list, and these make them all at once or each on first use.
/// </summary>
public static class NamedMakers
{
    /// <summary>
    /// Makes every asset, side by side when <paramref name="parallel"/> (they are independent), keyed by the name
    /// each made asset gives itself (<paramref name="nameOf"/>).
    /// </summary>
    public static Dictionary<string, T> MakeAll<T>(IReadOnlyList<(string Name, Func<T> Make)> makers, Func<T, string> nameOf, bool parallel)
    {
        var made = new T[makers.Count];
        if (parallel) Parallel.For(0, made.Length, i => made[i] = makers[i].Make());
        else for (int i = 0; i < made.Length; i++) made[i] = makers[i].Make();
        var byName = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var asset in made) byName[nameOf(asset)] = asset;
        return byName;
    }
}
