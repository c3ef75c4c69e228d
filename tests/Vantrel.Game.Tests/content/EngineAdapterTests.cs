/*
 * Checks that generated pictures, meshes, models and sounds survive conversion to engine objects.
 * Each test builds a source object, converts it and compares the result with that source, so
 * design changes do not break the expectations.
 */
using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Meshes;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Audio;
using Vantrel.Content.Audio.Synth;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.content;

public class EngineAdapterTests
{
    [Fact]
    public void Textures_keep_their_picture_upright_in_the_engines_bottom_up_rows()
    {
        var image = new TextureImage("Probe", 4, 3, tileable: true);
        image.Set(0, 0, new Vector3(1, 0, 0));          // top-left of the picture
        image.Set(3, 2, new Vector3(0, 0, 1));          // bottom-right
        var texture = image.ToTexture();
        // Picture rows count from the top and engine rows from the bottom, so row y becomes height
        // - 1 - y: the top row 0 of 3 lands in row 2, and row 2 in row 0.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 2));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(3, 0));
        Assert.Equal(TextureWrapMode.Repeat, texture.WrapMode);
        Assert.Equal(TextureWrapMode.Clamp, SpriteTextures.SoftParticle(1, 8).ToTexture().WrapMode);
    }

    [Fact]
    public void A_part_becomes_one_mesh_with_a_sub_mesh_per_material_slot()
    {
        var wheel = BikeBuilder.Build(BikeDesign.For(BikeStyle.Naked)).Find("WheelFront")!;
        var mesh = wheel.ToEngineMesh(out var slots);
        Assert.Null(mesh.Validate());
        Assert.Equal(wheel.Meshes.Count, mesh.SubMeshCount);
        Assert.Equal(wheel.Meshes.Select(m => m.Material), slots);
        Assert.Equal(wheel.Meshes.Sum(m => m.VertexCount), mesh.VertexCount);
        // The span holds indices, three per triangle, so its length is compared with the index
        // count.
        for (int s = 0; s < slots.Length; s++) Assert.Equal(wheel.Meshes[s].Indices.Length, mesh.TriangleSpan(s).Length);
    }

    [Fact]
    public void A_model_becomes_a_template_tree_with_its_pivots_materials_and_anchors()
    {
        var bike = BikeBuilder.Build(BikeDesign.For(BikeStyle.Sport));
        var materials = new Dictionary<string, Material>();
        // The lookup caches by slot name, so parts naming the same slot share one Material, and
        // its name can be checked against the slot below.
        var root = bike.ToTemplate(slot => materials.TryGetValue(slot, out var m) ? m : materials[slot] = new Material(name: slot));
        Assert.True(root.IsTemplate);
        var wheel = root.Transform.Find("Fork/WheelFront")!;
        Assert.Equal(bike.Find("WheelFront")!.Pivot, wheel.LocalPosition);
        var renderer = wheel.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(bike.Find("WheelFront")!.Meshes.Select(m => m.Material), renderer.SharedMaterials.Select(m => m!.Name));
        Assert.NotNull(root.Transform.Find("Seat"));
        Assert.Equal(bike.Anchors["GripLeft"], root.Transform.Find("GripLeft")!.LocalPosition);
    }

    [Fact]
    public void Synthesized_sounds_become_mono_engine_clips_at_their_rate()
    {
        var synth = ToneSynth.UiClick();
        var clip = synth.ToAudioClip();
        // The clip takes over the synth's sample array itself, not a copy, so later edits to
        // either would show in both.
        Assert.Same(synth.Samples, clip.Samples);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(Dsp.SampleRate, clip.Frequency);
        Assert.Equal(synth.Seconds, clip.Length, 4);
    }
}
