/*
 * Checks the procedural textures and sky faces by reading their pixels. Make turns a generator's
 * name into an image, and the theories run over those names to test repeatability and tiling. Seam
 * tests add up colour differences with Diff along an edge and hold them against the differences of
 * neighbouring pixels inside the picture. The sky tests also compare the direction mapping at
 * shared edges, and the last tests check the names under which the library lists its makers.
 */
using System.Numerics;
using Vantrel.Content.Art.Textures;

namespace Vantrel.Game.Tests.content;

public class TextureGeneratorTests
{
    public static TheoryData<string> Generators => new() { "Asphalt", "AsphaltMarked", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel", "Chequered", "Sponsor", "SkidMark", "SoftParticle" };

    /// <summary>
    /// Maps a name from Generators to its call. Banners are made four times as wide as high (size
    /// 64 gives 128 by 32) and the skid mark half as wide as high. The default arm draws
    /// SoftParticle, so a new name in Generators needs an arm of its own here.
    /// </summary>
    static TextureImage Make(string name, uint seed, int size = 64) => name switch
    {
        "Asphalt" => SurfaceTextures.Asphalt(seed, size),
        "AsphaltMarked" => SurfaceTextures.AsphaltMarked(seed, size),
        "Kerb" => SurfaceTextures.Kerb(seed, size),
        "Grass" => SurfaceTextures.Grass(seed, size),
        "Sand" => SurfaceTextures.Sand(seed, size),
        "Snow" => SurfaceTextures.Snow(seed, size),
        "Rock" => SurfaceTextures.Rock(seed, size),
        "Gravel" => SurfaceTextures.Gravel(seed, size),
        "Chequered" => BannerTextures.Chequered(seed, size * 2, size / 2),
        "Sponsor" => BannerTextures.Sponsor(seed, "Sponsor", size * 2, size / 2),
        "SkidMark" => SpriteTextures.SkidMark(seed, size / 2, size),
        _ => SpriteTextures.SoftParticle(seed, size),
    };

    [Theory, MemberData(nameof(Generators))]
    public void The_same_seed_gives_the_same_bytes_and_another_seed_another_picture(string name)
    {
        var a = Make(name, 7);
        var b = Make(name, 7);
        var c = Make(name, 8);
        // Four bytes for each pixel.
        Assert.Equal(a.Width * a.Height * 4, a.Pixels.Length);
        Assert.Equal(a.Pixels, b.Pixels);
        if (name != "Chequered") Assert.NotEqual(a.Pixels, c.Pixels);   // the flag is the flag whatever the seed
    }

    /// <summary>
    /// Across the wrap, neighbouring pixels must differ no more than neighbours inside the picture do;
    /// a texture that does not tile shows a hard line there.
    /// </summary>
    [Theory, MemberData(nameof(Generators))]
    public void Tiling_textures_meet_themselves_at_opposite_edges(string name)
    {
        var t = Make(name, 3, 128);
        // Sums over a whole edge rather than single pixels, so one stray pixel does not decide the
        // result.
        float seamX = 0, insideX = 0, seamY = 0, insideY = 0;
        for (int y = 0; y < t.Height; y++)
        {
            seamX += Diff(t.Get(t.Width - 1, y), t.Get(0, y));
            // The yardstick is the pair of columns in the middle: at a width of 128, columns 63
            // and 64 against 127 and 0 at the wrap.
            insideX += Diff(t.Get(t.Width / 2 - 1, y), t.Get(t.Width / 2, y));
        }
        for (int x = 0; x < t.Width; x++)
        {
            seamY += Diff(t.Get(x, t.Height - 1), t.Get(x, 0));
            insideY += Diff(t.Get(x, t.Height / 2 - 1), t.Get(x, t.Height / 2));
        }
        // Only directions the image itself claims to tile in are tested. The seam may be 1.6 times
        // the inside difference plus 0.02 a row, so a picture that is flat in the middle still has
        // an allowance: 2.56 in all for 128 rows.
        if (t.TilesAcross) Assert.True(seamX <= insideX * 1.6f + 0.02f * t.Height, $"left/right seam {seamX / t.Height:F3} against {insideX / t.Height:F3} inside");
        if (t.TilesDown) Assert.True(seamY <= insideY * 1.6f + 0.02f * t.Width, $"top/bottom seam {seamY / t.Width:F3} against {insideY / t.Width:F3} inside");
    }

    /// <summary>
    /// Sum of the absolute differences of the four channels, alpha included.
    /// </summary>
    static float Diff(Vector4 a, Vector4 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z) + MathF.Abs(a.W - b.W);

    [Fact]
    public void Noise_wraps_at_its_period()
    {
        for (int i = 0; i < 50; i++)
        {
            // The uneven steps sample many positions within the noise cells, and x runs to about
            // 35.8, so the wrap is tested several periods of 8 out and not only in the first.
            float x = i * 0.731f, y = i * 0.377f;
            Assert.Equal(Noise.Perlin(x, y, 8, 5), Noise.Perlin(x + 8, y, 8, 5), 4);
            Assert.Equal(Noise.Perlin(x, y, 8, 5), Noise.Perlin(x, y + 8, 8, 5), 4);
            // Shifts both axes at once, and y downwards, so negative coordinates are covered: at i
            // = 0 the second call gets y = -4.
            Assert.Equal(Noise.Value(x, y, 4, 5), Noise.Value(x + 4, y - 4, 4, 5), 4);
        }
    }

    /// <summary>The faces of a sky box are cut from one function of direction, so the pixels either side of a shared edge match.</summary>
    [Theory]
    [InlineData(SkyFace.PositiveZ, SkyFace.PositiveX)]
    [InlineData(SkyFace.PositiveX, SkyFace.NegativeZ)]
    [InlineData(SkyFace.NegativeZ, SkyFace.NegativeX)]
    [InlineData(SkyFace.NegativeX, SkyFace.PositiveZ)]
    public void Side_faces_of_the_sky_box_join_without_a_seam(SkyFace left, SkyFace right)
    {
        const int size = 64;
        var a = SkyTextures.Face(SkyStyle.Day, left, 1, size);
        var b = SkyTextures.Face(SkyStyle.Day, right, 1, size);
        float seam = 0f, inside = 0f;
        for (int y = 0; y < size; y++)
        {
            seam += Diff(a.Get(size - 1, y), b.Get(0, y));
            // The yardstick here is the last step before the seam, so the comparison is made in
            // the same part of the sky.
            inside += Diff(a.Get(size - 2, y), a.Get(size - 1, y));
        }
        Assert.True(seam <= inside * 1.6f + 0.01f * size, $"seam {seam / size:F3} against {inside / size:F3} beside it");
        // And the shared edge is the same direction in both faces' mapping.
        var d1 = Vector3.Normalize(SkyTextures.Direction(left, 1f, 0.3f));
        // The left face's edge at 1 and the right face's edge at 0 are taken at the same height,
        // 0.3, and must give one direction. Normalising first removes any difference in length.
        var d2 = Vector3.Normalize(SkyTextures.Direction(right, 0f, 0.3f));
        Assert.True(Vector3.Distance(d1, d2) < 1e-4f);
    }

    [Fact]
    public void The_top_face_joins_the_front_face_along_its_bottom_edge()
    {
        // The second coordinate is 0 at the top of the front face and 1 at its bottom, so the top
        // face meets it with its own edge at 1 and the bottom face with its edge at 0.
        var top = Vector3.Normalize(SkyTextures.Direction(SkyFace.PositiveY, 0.25f, 1f));
        var front = Vector3.Normalize(SkyTextures.Direction(SkyFace.PositiveZ, 0.25f, 0f));
        Assert.True(Vector3.Distance(top, front) < 1e-4f);
        var bottom = Vector3.Normalize(SkyTextures.Direction(SkyFace.NegativeY, 0.25f, 0f));
        var frontLow = Vector3.Normalize(SkyTextures.Direction(SkyFace.PositiveZ, 0.25f, 1f));
        Assert.True(Vector3.Distance(bottom, frontLow) < 1e-4f);
    }

    [Fact]
    public void The_library_names_every_surface_the_tracks_use()
    {
        var all = TextureLibrary.CreateAll(2);
        foreach (var name in new[] { "Asphalt", "AsphaltMarked", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel", "Chequered", "SoftParticle", "SkidMark", "Sponsor0" })
            Assert.True(all.ContainsKey(name), name);
    }

    [Fact]
    public void Each_texture_is_listed_under_the_name_of_the_picture_it_makes()
    {
        // Scenes fetch textures one by one by these names; a maker listed under another's name would dress the floor in kerb.
        var makers = TextureLibrary.Makers(2);
        Assert.Equal(makers.Count, makers.Select(m => m.Name).Distinct().Count());
        var made = new string[makers.Count];
        // Runs the makers in parallel, each filling its own slot, so the names can be compared in
        // list order afterwards.
        Parallel.For(0, makers.Count, i => made[i] = makers[i].Make().Name);
        Assert.Equal(makers.Select(m => m.Name), made);
    }
}
