using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>Painted terrain, a dynamic skid-mark mesh and a hand-rendered mirror, in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsTests(WindowFixture w)
{
    static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terrain_shows_each_painted_layer_where_its_control_weight_lies(bool far)
    {
        // The far side lies in another part of the big mesh than the near side.
        var sand = w.SeenInEffects(far ? w.Effects.FarSand : w.Effects.Sand, 3);
        var grass = w.SeenInEffects(far ? w.Effects.FarGrass : w.Effects.Grass, 3);
        Assert.True(sand.R > 0.5f && sand.R > sand.B + 0.2f && sand.G > sand.B, $"sand {sand}");
        Assert.True(grass.G > grass.R && grass.G > grass.B && Luma(grass) < Luma(sand) - 0.2f, $"grass {grass}");
    }

    [Fact]
    public void Skid_marks_darken_the_ground_by_their_vertex_alpha()
    {
        var mark = w.SeenInEffects(w.Effects.SkidCentre, 2);
        var beside = w.SeenInEffects(w.Effects.SkidCentre + new Vector3(0, 0, 1.2f), 2);
        Assert.True(Luma(mark) < Luma(beside) * 0.45f, $"mark {mark} beside {beside}");
    }

    [Fact]
    public void A_dynamic_mesh_goes_to_the_GPU_again_only_when_it_changed()
    {
        Assert.Equal(3, w.Effects.Skids.Changes);
        Assert.Equal(w.UploadsAt25, w.UploadsAt35);
        Assert.Equal(w.UploadsAt35 + 1, w.UploadsAt45);
    }

    [Fact]
    public void The_mirror_shows_the_box_above_it_and_the_sky_elsewhere()
    {
        var image = w.SeenInEffects(w.Effects.ReflectionOfBox(), 2);
        var elsewhere = w.SeenInEffects(w.Effects.Mirror + new Vector3(-2f, 0, -1.8f), 2);
        Assert.True(image.R > 0.55f && image.G > 0.45f && image.B < image.R - 0.25f, $"reflected box {image}");
        Assert.True(elsewhere.B > elsewhere.R, $"reflected sky {elsewhere}");
    }

    [Theory]
    [InlineData(0.03f, 0.35f)]
    [InlineData(0.97f, 0.35f)]
    [InlineData(0.5f, 0.08f)]
    public void A_big_ground_drawn_by_its_visible_cells_shows_everywhere_past_the_terrain(float x, float y)
    {
        // Points of the screen (from the top-left) where only the 400 m ground lies, near and far, left and right.
        var c = w.MeanInEffects((int)(x * w.ImageWidth), (int)(y * w.ImageHeight), 2);
        Assert.True(c.G > 0.6f && c.B > 0.6f && c.R < 0.2f, $"ground at ({x}, {y}): {c}");
    }

    [Fact]
    public void A_picture_of_the_still_scenery_leaves_moving_things_out_and_reads_back_bottom_row_first()
    {
        Assert.True(w.Effects.PictureReadBack);
        var picture = w.Effects.PictureRead!;
        // 24 m across 64 pixels, looking down with +X to the right and +Z up the picture, on black: the still box
        // stands at (-6, +6), the moving box at (+6, -6).
        Color At(float wx, float wz) => picture.GetPixel((int)((wx + 12f) / 24f * 64f), (int)((wz + 12f) / 24f * 64f));
        var still = At(-6f, 6f);
        Assert.True(still.R > 0.8f && still.G < 0.2f && still.B < 0.2f, $"still box {still}");
        var moving = At(6f, -6f);
        Assert.True(moving.B < 0.2f, $"where the moving box stands {moving}");
        // Rows bottom-up: the still box is in the upper half of the picture, not mirrored into the lower one.
        var mirrored = At(-6f, -6f);
        Assert.True(mirrored.R < 0.2f, $"below the picture's middle {mirrored}");
    }

    [Fact]
    public void Nothing_below_the_mirror_shows_in_it()
    {
        int magenta = 0;
        foreach (var p in w.EffectsPixels)
            if (p.R > 150 && p.G < 90 && p.B > 150) magenta++;
        Assert.True(magenta == 0, $"{magenta} magenta pixels: the buried box leaked into the reflection");
    }
}
