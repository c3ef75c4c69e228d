/*
 * Drives a Reflection by raising the surface's about-to-draw event by hand and inspecting what
 * reaches the drawing device. Build assembles a Rig with the water surface, its mirror, a viewing
 * camera and a RecordingDevice; AboutToDraw then plays the part of the backend for one camera.
 * Each accepted event makes the mirror draw its own camera into a texture, and the device notes
 * the state at that instant. The tests check the mirror's geometry, one camera per viewer, the
 * texture size by quality, and clean-up.
 */
using System.Numerics;
using System.Reflection;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.presentation;

/// <summary>
/// A mirror on the plane y = 0.5 seen by a camera at (0, 3, −6) looking at the origin. A stand-in drawing device
/// records each camera drawn by hand, with the matrices and culling it had at that moment.
/// </summary>
public class ReflectionTests
{
    /// <summary>
    /// The plane is written as (0, 1, 0, -Height): a point lies on it when the dot product with the
    /// normal plus the fourth number is 0.
    /// </summary>
    const float Height = 0.5f;

    sealed class RecordingDevice : IRenderDevice
    {
        public readonly List<(Camera Camera, Matrix4x4 View, Matrix4x4 Projection, int Mask, bool Inverted, RenderTexture? Target)> Drawn = new();
        /// <summary>
        /// View, projection, mask and culling are copied at the moment of the call, because the
        /// camera and the global culling switch can change afterwards. The camera itself is kept by
        /// reference, so its later state must not be used in place of the copies.
        /// </summary>
        public void Render(Camera camera) =>
            Drawn.Add((camera, camera.WorldToCameraMatrix, camera.ProjectionMatrix, camera.CullingMask, Runtime.Current.Graphics.InvertCulling, camera.TargetTexture));
        /// <summary>
        /// Returning false reports that no pixels were read; these tests judge matrices and state,
        /// not images.
        /// </summary>
        public bool ReadPixels(RenderTexture source, Texture2D into) => false;
    }

    sealed record Rig(GameWorld World, Reflection Mirror, MeshRenderer Surface, Camera Viewer, RecordingDevice Device) : IDisposable
    {
        /// <summary>
        /// The method is found by its name and is not public, so a rename still compiles. The
        /// lookup would then give null and every AboutToDraw call would throw.
        /// </summary>
        static readonly MethodInfo Raise = typeof(Renderer).GetMethod("RaiseWillRender", BindingFlags.Instance | BindingFlags.NonPublic)!;

        /// <summary>What the drawing backend does for every renderer a camera is about to draw.</summary>
        public void AboutToDraw(Camera camera) => Raise.Invoke(Surface, [camera]);
        public void Dispose() => World.Dispose();
    }

    static Rig Build()
    {
        // These locals are filled by the scene callback passed to GameWorld, which is why they
        // start as null and are only asserted non-null when the Rig is returned.
        Reflection? mirror = null;
        MeshRenderer? surface = null;
        Camera? viewer = null;
        var world = new GameWorld(s =>
        {
            var obj = s.CreateObject("Water", new Vector3(0f, Height, 0f));
            obj.Layer = Layers.Water;
            obj.AddComponent<MeshFilter>().Mesh = Primitives.Plane(10f);
            surface = obj.AddComponent<MeshRenderer>();
            surface.SharedMaterial = new Material(Shader.Find("FX/MirrorReflection"), "Water");
            mirror = obj.AddComponent<Reflection>();
            var eye = s.CreateObject("Camera", new Vector3(0f, 3f, -6f));
            eye.Transform.LookAt(Vector3.Zero);
            viewer = eye.AddComponent<Camera>();
        });
        var device = new RecordingDevice();
        // The recording device reads Runtime.Current, so this world's runtime has to be current
        // before anything is drawn.
        world.Runtime.MakeCurrent();
        world.Runtime.Graphics.RenderDevice = device;
        // Level 2 is the starting point for the texture sizes expected below; the quality test
        // lowers it to 0 and 1.
        world.Runtime.Graphics.Quality.SetQualityLevel(2);
        world.Frame();
        return new Rig(world, mirror!, surface!, viewer!, device);
    }

    [Fact]
    public void The_reflection_matrix_mirrors_points_in_the_plane_and_leaves_the_plane_alone()
    {
        // With the plane at 0.5, a height of 2 maps to 2 * 0.5 - 2 = -1, while X and Z stay as
        // they are.
        var r = Reflection.ReflectionMatrix(new Vector4(0f, 1f, 0f, -Height));
        Assert.Equal(new Vector3(1f, -1f, 3f), Vector3.Transform(new Vector3(1f, 2f, 3f), r));
        Assert.Equal(new Vector3(-4f, Height, 7f), Vector3.Transform(new Vector3(-4f, Height, 7f), r));
        // A tilted plane through (0, 0, 2) with normal (0, 0.6, 0.8): a point 1 m above it lands 1 m below.
        var n = new Vector3(0f, 0.6f, 0.8f);
        // The normal has length 1, since 0.36 + 0.64 = 1, and the fourth number comes to -(0.8 *
        // 2) = -1.6. The point (3, 0, 2) used below lies on this plane, so adding or subtracting
        // the normal moves exactly one unit off it.
        var tilted = Reflection.ReflectionMatrix(new Vector4(n, -Vector3.Dot(n, new Vector3(0f, 0f, 2f))));
        var above = new Vector3(3f, 0f, 2f) + n;
        var image = Vector3.Transform(above, tilted);
        Assert.True(Vector3.Distance(image, new Vector3(3f, 0f, 2f) - n) < 1e-5f, $"image {image}");
    }

    [Fact]
    public void The_mirror_camera_sees_a_point_where_the_viewer_sees_its_image_and_clips_at_the_surface()
    {
        using var rig = Build();
        rig.AboutToDraw(rig.Viewer);
        // One event gives exactly one recorded draw, which also shows that the frame run inside
        // Build recorded none.
        var drawn = Assert.Single(rig.Device.Drawn);
        Assert.True(drawn.Inverted, "culling is not inverted while the mirror image draws");
        Assert.Same(rig.Mirror.Texture, drawn.Target);

        // A point above the water, seen by the mirror camera, lands where the viewer sees its image below the water.
        var point = new Vector3(0.7f, 2.2f, 1.5f);
        // The mirror plane is raised by m_ClipPlaneOffset, so the image height must be computed
        // from the raised plane. With an offset of 0 it would be 2 * 0.5 - 2.2 = -1.2.
        var below = point with { Y = 2f * (Height + rig.Mirror.m_ClipPlaneOffset) - point.Y };
        Assert.True(Vector3.Distance(Vector3.Transform(point, drawn.View), Vector3.Transform(below, rig.Viewer.WorldToCameraMatrix)) < 1e-4f);

        // The near plane lies on the surface: a point on it has clip depth −1, one just under it is clipped.
        float Depth(Vector3 world)
        {
            // Vectors multiply from the left here, so the view is applied before the projection.
            // Dividing by W then gives a depth that runs from -1 at the near plane to 1 at the far
            // one.
            var clip = Vector4.Transform(Vector4.Transform(new Vector4(world, 1f), drawn.View), drawn.Projection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Depth(new Vector3(0.3f, Height + rig.Mirror.m_ClipPlaneOffset, 0.8f)), 3);
        Assert.True(Depth(new Vector3(0.3f, Height - 0.2f, 0.8f)) < -1f, "a point under the surface is not clipped");
        Assert.InRange(Depth(new Vector3(0.3f, Height + 1f, 0.8f)), -1f, 1f);
    }

    [Fact]
    public void The_water_layer_never_shows_in_the_mirror_and_two_viewers_get_two_mirror_cameras()
    {
        using var rig = Build();
        var second = rig.World.Scene.CreateObject("Second", new Vector3(4f, 2f, -4f)).AddComponent<Camera>();
        rig.AboutToDraw(rig.Viewer);
        rig.AboutToDraw(second);
        // The first viewer is drawn a second time: three draws but still two mirror cameras, so a
        // viewer's camera is reused and not created again.
        rig.AboutToDraw(rig.Viewer);
        Assert.Equal(2, rig.Mirror.ReflectionCameraCount);
        Assert.NotSame(rig.Mirror.ReflectionCameraFor(rig.Viewer), rig.Mirror.ReflectionCameraFor(second));
        Assert.All(rig.Device.Drawn, d => Assert.Equal(0, d.Mask & (1 << Layers.Water)));
        Assert.Same(rig.Mirror.Texture, rig.Surface.MaterialAt(0)!.GetTexture(Material.ReflectionTex));
        // The mirror camera drawing the scene does not set off another reflection.
        rig.AboutToDraw(rig.Mirror.ReflectionCameraFor(rig.Viewer)!);
        Assert.Equal(3, rig.Device.Drawn.Count);
    }

    [Fact]
    public void A_quality_change_replaces_the_texture_and_the_lowest_graphics_level_draws_no_mirror()
    {
        using var rig = Build();
        rig.AboutToDraw(rig.Viewer);
        Assert.Equal(256, rig.Mirror.Texture!.Width);
        // Changing the quality alone does nothing visible yet; the larger texture is made at the
        // next draw.
        rig.Mirror.reflectionQuality = Reflection.ReflectionQuality.High;
        rig.AboutToDraw(rig.Viewer);
        Assert.Equal(1024, rig.Mirror.Texture!.Width);

        rig.World.Runtime.Graphics.Quality.SetQualityLevel(0);
        rig.AboutToDraw(rig.Viewer);
        // The count is still the two draws made before level 0. The material's texture is also
        // cleared, so the surface does not keep showing an old reflection.
        Assert.Equal(2, rig.Device.Drawn.Count);
        Assert.Null(rig.Surface.MaterialAt(0)!.GetTexture(Material.ReflectionTex));
        rig.World.Runtime.Graphics.Quality.SetQualityLevel(1);
        rig.AboutToDraw(rig.Viewer);
        // The mirror is still set to High, yet level 1 gives 512, half of the 1024 seen at level
        // 2: the size depends on both settings.
        Assert.Equal(512, rig.Mirror.Texture!.Width);
    }

    [Fact]
    public void A_disabled_surface_draws_no_mirror_and_disabling_the_mirror_frees_it()
    {
        using var rig = Build();
        rig.AboutToDraw(rig.Viewer);
        var texture = rig.Mirror.Texture!;
        // The texture from the first draw is removed by hand, so that finding null further down
        // proves the disabled surface did not assign it again.
        rig.Surface.MaterialAt(0)!.SetTexture(Material.ReflectionTex, null);
        rig.Surface.Enabled = false;
        rig.AboutToDraw(rig.Viewer);
        Assert.Single(rig.Device.Drawn);
        Assert.Null(rig.Surface.MaterialAt(0)!.GetTexture(Material.ReflectionTex));

        // Disabling takes effect at once, with no frame in between. The texture was saved in a
        // local beforehand so its release can be checked even if the mirror lets go of it.
        rig.Mirror.Enabled = false;
        Assert.True(texture.IsReleased);
        Assert.Equal(0, rig.Mirror.ReflectionCameraCount);
    }
}
