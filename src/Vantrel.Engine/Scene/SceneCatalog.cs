using System.Collections;

namespace Vantrel.Engine;

/// <summary>
/// The scenes the game can load, registered by name by the content. A builder fills a fresh scene; it may be
/// an iterator that yields between steps, so an asynchronous load spreads the work over frames.
/// </summary>
public sealed class SceneCatalog
{
    readonly Dictionary<string, Func<Scene, IEnumerable?>> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    public void Register(string name, Action<Scene> build) => Register(name, scene => { build(scene); return null; });

    /// <summary>Registers a builder made of steps: each yield ends one step.</summary>
    public void Register(string name, Func<Scene, IEnumerable?> build)
    {
        if (builders.TryAdd(name, build)) order.Add(name);
        else builders[name] = build;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public IReadOnlyList<string> Names => order;

    internal Func<Scene, IEnumerable?> Builder(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"No scene named '{name}' is registered.");
}
