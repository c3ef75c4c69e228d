using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Vantrel.Content;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.content;

/// <summary>
/// The partner lint: every component a registered scene carries — in the scene itself or in a template the scene
/// copies in (the bikes under "PlayerVehicles/", name labels, pointers) — gets every partner it declares with
/// <see cref="FindsInSceneAttribute"/> from some object of that scene. A look-up that can never succeed would
/// otherwise leave a feature dead while its unit test passes against a fake. A partner declared with
/// <see cref="FindsInSceneAttribute.WhenMissing"/> may be absent: the declaration says what the component does then.
/// </summary>
public partial class PartnerLintTests
{
    /// <summary>
    /// Partners no scene provides yet, each with the work that provides it. An entry leaves this list the moment
    /// its provider lands (the lint fails on an entry that nothing misses any more).
    /// </summary>
    static readonly Dictionary<Type, string> KnownGaps = new()
    {
    };

    static IEnumerable<string> SceneNames()
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        return registry.Scenes.Names.ToList();
    }

    public static TheoryData<string> Scenes() => new(SceneNames());

    /// <summary>What a scene carries: its own components and those of every template it copies in. With
    /// <paramref name="switchedOff"/> the scene's switched-off components count too: a look-up finds them.</summary>
    static List<Component> Carried(Scene scene, Resources resources, bool switchedOff = false)
    {
        var components = new List<Component>();
        var seenTemplates = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var pending = new Queue<SceneObject>();
        // A component the scene has switched off never starts, so it looks nothing up; one in a template may be
        // switched on in the copy at any time, so all of a template's components count.
        foreach (var obj in scene.AllObjects()) pending.Enqueue(obj);
        while (pending.Count > 0)
        {
            var obj = pending.Dequeue();
            foreach (var component in obj.Components)
            {
                if (!obj.IsTemplate && !component.Enabled && !switchedOff) continue;
                components.Add(component);
                foreach (var template in TemplatesOf(component, resources))
                    if (seenTemplates.Add(template)) foreach (var part in Hierarchy(template)) pending.Enqueue(part);
            }
        }
        return components;
    }

    static IEnumerable<SceneObject> Hierarchy(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var part in Hierarchy(child.SceneObject)) yield return part;
    }

    /// <summary>The templates a component may copy into its scene: those its fields hold and those of its declared resource folders.</summary>
    static IEnumerable<SceneObject> TemplatesOf(Component component, Resources resources)
    {
        foreach (var spawns in component.GetType().GetCustomAttributes<SpawnsTemplatesAttribute>())
            foreach (var (_, template) in resources.LoadAll(spawns.ResourceFolder)) yield return template;
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(component);
                if (value is SceneObject { IsTemplate: true } one) yield return one;
                else if (value is IEnumerable many and not string)
                    foreach (var item in many)
                        if (item is SceneObject { IsTemplate: true } template) yield return template;
            }
    }

    /// <summary>"Component needs Partner" for every declared partner no carried component provides.</summary>
    static List<(Type Partner, string Line)> Missing(List<Component> carried, List<Component>? providers = null)
    {
        providers ??= carried;
        var missing = new List<(Type, string)>();
        foreach (var needer in carried.Select(c => c.GetType()).Distinct())
            foreach (var partner in needer.GetCustomAttributes<FindsInSceneAttribute>().Where(a => a.WhenMissing is null).SelectMany(a => a.Partners).Distinct())
                if (!providers.Any(partner.IsInstanceOfType))
                    missing.Add((partner, $"{needer.Name} finds {partner.Name}, which nothing in the scene provides"));
        return missing;
    }

    static List<(Type Partner, string Line)> MissingIn(string sceneName)
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(sceneName);
        // A switched-off component looks nothing up, but it is found: a scene may hold a partner switched off
        // (the career screens keep the showroom component only to draw the balance).
        return Missing(Carried(scene, runtime.Resources), Carried(scene, runtime.Resources, switchedOff: true));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_partner_a_component_finds_in_its_scene_is_there(string scene)
    {
        var unexpected = MissingIn(scene).Where(m => !KnownGaps.ContainsKey(m.Partner)).Select(m => m.Line).ToList();
        Assert.True(unexpected.Count == 0, $"{scene}:\n" + string.Join('\n', unexpected));
    }

    [Fact]
    public void Every_known_gap_is_still_missing_somewhere()
    {
        var missing = SceneNames().SelectMany(MissingIn).Select(m => m.Partner).ToHashSet();
        var closed = KnownGaps.Keys.Where(gap => !missing.Contains(gap)).Select(gap => gap.Name).ToList();
        Assert.True(closed.Count == 0, "provided now, so no longer a known gap: " + string.Join(", ", closed));
    }

    [Fact]
    public void The_lint_sees_the_templates_a_scene_copies_in()
    {
        // The race copies the player's bikes in from the resources; their wheels need the scene's surface table.
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false, Content = registry });
        var scene = runtime.SceneLoader.LoadNow(TrackScene());
        var carried = Carried(scene, runtime.Resources);
        Assert.Contains(carried, c => c is PlayerControl);
        Assert.Contains(carried, c => c is OpponentControl);
        Assert.Contains(carried, c => c is Wheels);

        // Take the surface table away and the lint names the wheels.
        carried.RemoveAll(c => c is SurfaceManager);
        Assert.Contains(Missing(carried), m => m.Line == "Wheels finds SurfaceManager, which nothing in the scene provides");
    }

    static string TrackScene() => Content.Tracks.TrackLibrary.All[0].SceneName;

    /// <summary>A scene look-up (<c>Scene.FindFirst&lt;T&gt;</c>) or a reach for the scene's one instance of a type (<c>T.instance</c>).</summary>
    [GeneratedRegex(@"Scene\.FindFirst<(\w+)>|\b([A-Z]\w+)\.instance\b")]
    private static partial Regex SceneLookUp();

    /// <summary>
    /// The declarations stay true to the code: every scene look-up of a game type in the game's source, and every
    /// reach for another component's scene instance, is declared on the type whose file holds it (files are named
    /// after their type; "Type.Part.cs" holds a part of Type).
    /// </summary>
    [Fact]
    public void Every_scene_look_up_of_a_game_type_in_the_source_is_declared()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Vantrel.Game");
        var game = typeof(RaceManager).Assembly;
        var undeclared = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var typeName = Path.GetFileName(file).Split('.')[0];
            var owner = game.GetTypes().SingleOrDefault(t => t.Name == typeName && !t.IsNested);
            foreach (Match m in SceneLookUp().Matches(File.ReadAllText(file)))
            {
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                var partner = game.GetTypes().SingleOrDefault(t => t.Name == name && !t.IsNested);
                if (partner is null) continue; // engine types (a terrain, listeners) are a scene's shape, not a partner
                if (partner == owner) continue; // a component's own instance
                var declared = owner?.GetCustomAttributes<FindsInSceneAttribute>().SelectMany(a => a.Partners).Contains(partner) ?? false;
                if (!declared) undeclared.Add($"{Path.GetRelativePath(source, file)}: {typeName} looks up {partner.Name} without [FindsInScene(typeof({partner.Name}))]");
            }
        }
        Assert.True(undeclared.Count == 0, string.Join('\n', undeclared));
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantrel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root (Vantrel.slnx) is not above " + AppContext.BaseDirectory);
    }
}
