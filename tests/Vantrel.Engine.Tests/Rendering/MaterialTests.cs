/*
 * Checks how shaders are looked up and when materials are shared or copied. The first tests
 * resolve shaders by name; the rest change one material and verify that another is unaffected.
 * Copies arise in three ways here: the copy constructor, a renderer's Material or Materials
 * property, and copying a whole object.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Different names may lead to the same kind, as the two vertex-colour entries do, and
    /// transparency comes from the shader.
    /// </summary>
    [Theory]
    [InlineData("Standard", ShaderKind.Standard, false)]
    [InlineData("Transparent/Diffuse", ShaderKind.Transparent, true)]
    [InlineData("Skidmarks", ShaderKind.VertexColorAlpha, true)]
    [InlineData("Particles/VertexColorAlpha", ShaderKind.VertexColorAlpha, true)]
    [InlineData("Terrain", ShaderKind.Terrain, false)]
    [InlineData("Unlit", ShaderKind.Unlit, false)]
    public void Shaders_are_found_by_name(string name, ShaderKind kind, bool transparent)
    {
        var s = Shader.Find(name);
        Assert.NotNull(s);
        Assert.Equal(kind, s!.Kind);
        Assert.Equal(transparent, new Material(s).IsTransparent);
    }

    /// <summary>
    /// The result is null rather than a fallback shader, so callers have to check it.
    /// </summary>
    [Fact]
    public void An_unknown_shader_name_finds_nothing() => Assert.Null(Shader.Find("Nope/Nothing"));

    [Fact]
    public void The_copy_constructor_copies_every_property_independently()
    {
        var tex = Texture2D.Solid(Color.Red);
        var a = new Material(Shader.Standard) { Color = Color.Green, MainTexture = tex, MainTextureOffset = new Vector2(0.5f, 0) };
        a.SetTexture(Material.ReflectionTex, tex);
        a.SetFloat("_Glossiness", 0.7f);
        var b = new Material(a);
        // Changed only after the copy, so a value still linked to the original would show up in
        // it.
        b.Color = Color.Blue;
        b.MainTextureOffset = Vector2.Zero;
        Assert.Equal(Color.Green, a.Color);
        Assert.Equal(new Vector2(0.5f, 0), a.MainTextureOffset);
        // The copy is shallow for textures: both materials point to the same one.
        Assert.Same(tex, b.GetTexture(Material.ReflectionTex));
        Assert.Equal(0.7f, b.GetFloat("_Glossiness"));
    }

    [Fact]
    public void A_renderers_material_is_its_own_copy_once_and_shared_ones_stay_untouched()
    {
        using var world = new TestWorld();
        var shared = new Material(Shader.Standard, "paint") { Color = Color.Red };
        var a = world.Scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.Scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material clones the shared one and installs the clone in this
        // renderer; later reads return that clone, through SharedMaterial too.
        var own = a.Material!;
        own.Color = Color.Red.WithAlpha(0.3f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        // Red is opaque, so an alpha still at 1 shows that the 0.3 went to the clone alone.
        Assert.Equal(1f, shared.Color.A);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_copy_of_an_object_gets_its_own_material_even_when_the_original_had_one()
    {
        using var world = new TestWorld();
        var obj = world.Scene.CreateObject("bike");
        obj.AddComponent<MeshFilter>();
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterials = [new Material(Shader.Standard), new Material(Shader.Standard)];
        // Read before copying, so the source already owns its instances. Without that, the copy
        // would merely start from shared materials.
        var originals = r.Materials;
        var copy = Templates.Copy(obj, world.Scene).GetComponent<MeshRenderer>()!;
        var copies = copy.Materials;
        Assert.NotSame(originals[0], copies[0]);
        Assert.NotSame(originals[1], copies[1]);
        copies[0]!.Color = Color.Blue;
        // White is the untouched default colour, so the blue did not reach the source.
        Assert.Equal(Color.White, originals[0]!.Color);
    }
}
