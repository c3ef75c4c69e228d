namespace Vantrel.Engine;

/// <summary>
/// Templates and texts by path, registered by the content ("PlayerVehicles/Falcon", "RacerNames").
/// Templates are objects outside any scene; copy them into a scene with <see cref="Templates.Copy(SceneObject, Scene)"/>.
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, Lazy<SceneObject>> templates = new(StringComparer.Ordinal);
    readonly List<string> templateOrder = new();
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public void AddTemplate(string path, SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is in a scene; resources hold templates.", nameof(template));
        Add(path, new Lazy<SceneObject>(template));
    }

    /// <summary>
    /// A template known by its path now and made when first asked for (its maker may be making it on another thread
    /// meanwhile; the one who asks waits for it). A failure to make it comes out where it is asked for.
    /// </summary>
    public void AddTemplate(string path, Func<SceneObject> make) => Add(path, new Lazy<SceneObject>(() =>
    {
        var template = make();
        return template.IsTemplate ? template : throw new InvalidOperationException($"'{template.Name}' is in a scene; resources hold templates.");
    }, LazyThreadSafetyMode.ExecutionAndPublication));

    void Add(string path, Lazy<SceneObject> template)
    {
        if (templates.TryAdd(path, template)) templateOrder.Add(path);
        else templates[path] = template;
    }

    public void AddText(string path, string text) => texts[path] = text;

    public SceneObject? LoadTemplate(string path) => templates.TryGetValue(path, out var t) ? t.Value : null;

    public string? LoadText(string path) => texts.GetValueOrDefault(path);

    /// <summary>Templates whose path starts with a folder such as "PlayerVehicles/", in registration order.</summary>
    public List<(string Path, SceneObject Template)> LoadAll(string folder)
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var list = new List<(string, SceneObject)>();
        foreach (var p in templateOrder)
            if (p.StartsWith(prefix, StringComparison.Ordinal)) list.Add((p, templates[p].Value));
        return list;
    }

    public IEnumerable<string> TemplatePaths => templateOrder;
    public IEnumerable<string> TextPaths => texts.Keys;
}
