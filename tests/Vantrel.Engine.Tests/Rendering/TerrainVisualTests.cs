/*
 * Checks that what TerrainVisual draws matches the Terrain it is built from. One test compares the
 * mesh with the heights that SampleHeight returns, the other reads the layer weights back from the
 * material's control texture.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Rendering;

public class TerrainVisualTests
{
    [Fact]
    public void The_drawn_surface_follows_the_collider_heights_and_faces_up()
    {
        using var world = new TestWorld();
        var obj = world.Scene.CreateObject("terrain", new Vector3(-10, 2, -10));
        var terrain = obj.AddComponent<Terrain>();
        terrain.Size = new Vector3(20, 5, 20);
        var heights = new float[5, 5];
        // Gives heights of 0, 0.5 and 1 that change from sample to sample, so the surface is
        // uneven and a cell split along the wrong diagonal would show up.
        for (int r = 0; r < 5; r++) for (int c = 0; c < 5; c++) heights[r, c] = (r * 5 + c) % 3 / 2f;
        terrain.SetHeights(heights);
        var mesh = TerrainVisual.BuildMesh(terrain);
        var p = mesh.VertexSpan;
        // One vertex for each of the 5 x 5 height samples.
        Assert.Equal(25, p.Length);
        // The centre of each triangle sits on the collider's surface.
        var t = mesh.TriangleSpan(0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Mesh vertices are relative to the terrain object, while SampleHeight takes a world
            // position, so the object's position is added first.
            var centre = obj.Transform.Position + (p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) / 3f;
            Assert.Equal(terrain.SampleHeight(centre), centre.Y, 3);
            Assert.True(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]).Y > 0);
        }
    }

    [Fact]
    public void The_control_texture_carries_the_layer_weights()
    {
        using var world = new TestWorld();
        var terrain = world.Scene.CreateObject("terrain").AddComponent<Terrain>();
        var sand = Texture2D.Solid(Color.Yellow);
        var weights = new float[2, 1, 2];
        // The indices are x, y and layer. The second texel's only weight is 3, yet it must come
        // out as a full 255, just like the lone weight of 1 in the first.
        weights[0, 0, 0] = 1; weights[1, 0, 1] = 3;
        terrain.SetAlphamap([new TerrainLayer("sand", sand), new TerrainLayer("grass")], weights);
        var material = TerrainVisual.BuildMaterial(terrain, 10f);
        var control = (Texture2D)material.GetTexture("_Control")!;
        Assert.Equal(new Color32(255, 0, 0, 0), control.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 0), control.GetPixel(1, 0));
        Assert.Same(sand, material.GetTexture("_Splat0"));
        Assert.Equal(ShaderKind.Terrain, material.Shader.Kind);
    }
}
