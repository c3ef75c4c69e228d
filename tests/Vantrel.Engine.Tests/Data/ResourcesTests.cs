/*
 * Checks that Resources runs a template's factory on the first request and keeps the result, while
 * the path is listed from registration on. Errors from a factory, or from an object that already
 * belongs to a scene, surface at the request.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Data;

/// <summary>Templates registered to be made later: made once, when first asked for, in registration order; a failure comes out there.</summary>
public class ResourcesTests
{
    [Fact]
    public void A_later_template_is_made_once_when_first_asked_for()
    {
        var resources = new Resources();
        int made = 0;
        resources.AddTemplate("Bikes/A", new SceneObject("A"));
        resources.AddTemplate("Bikes/B", () => { made++; return new SceneObject("B"); });
        Assert.Equal(0, made);
        Assert.Equal(["Bikes/A", "Bikes/B"], resources.TemplatePaths);
        Assert.Equal("B", resources.LoadTemplate("Bikes/B")!.Name);
        // Index 1 relies on LoadAll keeping registration order; the same instance and a count of
        // one show that both ways of loading share one result.
        Assert.Same(resources.LoadTemplate("Bikes/B"), resources.LoadAll("Bikes")[1].Template);
        Assert.Equal(1, made);
        Assert.Null(resources.LoadTemplate("Bikes/C"));
    }

    [Fact]
    public void A_template_that_cannot_be_made_or_is_in_a_scene_fails_where_it_is_asked_for()
    {
        using var world = new TestWorld();
        var resources = new Resources();
        resources.AddTemplate("Broken", () => throw new InvalidDataException("no model"));
        var inScene = world.Scene.CreateObject("Live");
        resources.AddTemplate("Live", () => inScene);
        Assert.Throws<InvalidDataException>(() => resources.LoadTemplate("Broken"));
        Assert.Throws<InvalidOperationException>(() => resources.LoadTemplate("Live"));
        // A ready-made object can be checked at once, so this fails on registration, whereas the
        // factory above fails only on loading.
        Assert.Throws<ArgumentException>(() => resources.AddTemplate("Live now", inScene));
    }
}
