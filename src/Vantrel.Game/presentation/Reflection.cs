using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A live mirror image on a flat surface (wet road, water, a polished floor). Each time a camera is about to draw
/// the surface, the scene is drawn once more from that camera mirrored in the surface's plane, into a square texture
/// the surface's material reads as "_ReflectionTex": a reflection matrix about the plane, an oblique near plane on the
/// surface so nothing below it shows, and front and back faces swapped while drawing the mirror image. Each viewing
/// camera gets its own hidden reflection camera. The plane goes through this object's position, its normal the
/// object's up axis. The graphics quality caps the cost: none at "Low", at most 512 texels at "Medium".
/// </summary>
public sealed partial class Reflection : Component
{
    public enum ReflectionQuality { Low = 0, Medium = 1, High = 2 }

    /// <summary>The layer never drawn into a reflection (the water itself).</summary>
    public const int NeverReflectedLayer = Layers.Water;

    /// <summary>Texture size choice: 256, 512 or 1024 texels square.</summary>
    public ReflectionQuality reflectionQuality = ReflectionQuality.Low;
    /// <summary>How far the mirror plane is pushed along its normal, m: keeps the surface's own edge out of the image.</summary>
    public float m_ClipPlaneOffset = 0.02f;
    /// <summary>Layers drawn into the reflection.</summary>
    public int m_ReflectLayers = Layers.Everything;

    int m_TextureSize = 256;
    readonly Dictionary<Camera, Camera> m_ReflectionCameras = new();
    RenderTexture? m_ReflectionTexture;
    int m_OldReflectionTextureSize;
    Renderer? surface;
    readonly int instance = Interlocked.Increment(ref instances);

    static int instances;
    [ThreadStatic] static bool s_InsideRendering;

    /// <summary>The reflection image, once one has been drawn.</summary>
    public RenderTexture? Texture => m_ReflectionTexture;
    /// <summary>The reflection cameras made so far, one per viewing camera.</summary>
    public int ReflectionCameraCount => m_ReflectionCameras.Count;
    /// <summary>The hidden camera that draws the mirror image for a viewing camera, once it has drawn one.</summary>
    public Camera? ReflectionCameraFor(Camera viewer) => m_ReflectionCameras.GetValueOrDefault(viewer);
    /// <summary>How many mirror images have been drawn.</summary>
    public int Renders { get; private set; }

    /// <summary>The texture size for a quality choice.</summary>
    public static int TextureSize(ReflectionQuality quality) => quality switch
    {
        ReflectionQuality.High => 1024,
        ReflectionQuality.Medium => 512,
        _ => 256,
    };

    /// <summary>
    /// The texture size drawn at a graphics quality level (0 "Low", 1 "Medium", 2 "High"): none at all at the lowest,
    /// where the extra scene draw would cost a software renderer half its frame rate; at most 512 in the middle.
    /// </summary>
    public static int TextureSizeAt(ReflectionQuality quality, int graphicsLevel) => graphicsLevel switch
    {
        <= 0 => 0,
        1 => Math.Min(TextureSize(quality), 512),
        _ => TextureSize(quality),
    };

    protected override void OnEnable()
    {
        surface = GetComponent<Renderer>();
        if (surface is not null) surface.WillRenderObject += OnWillRenderObject;
    }

    protected override void OnDisable()
    {
        if (surface is not null) surface.WillRenderObject -= OnWillRenderObject;
        m_ReflectionTexture?.Release();
        m_ReflectionTexture = null;
        m_OldReflectionTextureSize = 0;
        foreach (var reflectionCamera in m_ReflectionCameras.Values)
            if (reflectionCamera.IsAlive) reflectionCamera.SceneObject.Destroy();
        m_ReflectionCameras.Clear();
    }

    /// <summary>Called once per camera about to draw the surface.</summary>
    void OnWillRenderObject(Camera viewer)
    {
        if (!IsActiveAndEnabled || surface is not { IsActiveAndEnabled: true } || surface.MaterialAt(0) is null) return;
        if (s_InsideRendering || m_ReflectionCameras.ContainsValue(viewer)) return;
        m_TextureSize = TextureSizeAt(reflectionQuality, Runtime.Graphics.Quality.CurrentIndex);
        if (m_TextureSize == 0)
        {
            SetSurfaceTexture(null);
            return;
        }
        s_InsideRendering = true;
        try
        {
            var reflectionCamera = CreateMirrorObjects(viewer);
            RenderMirror(viewer, reflectionCamera);
            SetSurfaceTexture(m_ReflectionTexture);
            Renders++;
        }
        finally
        {
            s_InsideRendering = false;
        }
    }

    void SetSurfaceTexture(Texture? texture)
    {
        for (int i = 0; i < surface!.MaterialCount; i++)
            if (surface.MaterialAt(i) is { } material && material.HasProperty(Material.ReflectionTex))
                material.SetTexture(Material.ReflectionTex, texture);
    }

    Camera CreateMirrorObjects(Camera viewer)
    {
        if (m_ReflectionTexture is null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.Release();
            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, depthBits: 16, name: "__MirrorReflection" + instance);
            m_OldReflectionTextureSize = m_TextureSize;
        }
        if (m_ReflectionCameras.TryGetValue(viewer, out var reflectionCamera) && reflectionCamera.IsAlive) return reflectionCamera;
        var obj = Scene.CreateObject($"Mirror Refl Camera id{instance} for {viewer.SceneObject.GetHashCode()}");
        obj.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        reflectionCamera = obj.AddComponent<Camera>();
        reflectionCamera.Enabled = false;   // drawn by hand only
        m_ReflectionCameras[viewer] = reflectionCamera;
        return reflectionCamera;
    }

    void RenderMirror(Camera viewer, Camera reflectionCamera)
    {
        var pos = Transform.Position;
        var normal = Transform.Up;
        CopyCameraSettings(viewer, reflectionCamera);

        var plane = new Vector4(normal, -Vector3.Dot(normal, pos) - m_ClipPlaneOffset);
        var reflection = ReflectionMatrix(plane);
        var view = reflection * viewer.WorldToCameraMatrix;
        reflectionCamera.WorldToCameraMatrix = view;
        var viewerPosition = viewer.Transform.Position;
        var newpos = Vector3.Transform(viewerPosition, reflection);

        var clipPlane = CameraSpacePlane(view, pos, normal, m_ClipPlaneOffset);
        reflectionCamera.ProjectionMatrix = Camera.Oblique(viewer.ProjectionMatrix, clipPlane);
        reflectionCamera.CullingMask = m_ReflectLayers & ~(1 << NeverReflectedLayer);
        reflectionCamera.TargetTexture = m_ReflectionTexture;

        var graphics = Runtime.Graphics;
        graphics.InvertCulling = true;
        try
        {
            var euler = viewer.Transform.EulerAngles;
            reflectionCamera.Transform.Position = newpos;
            reflectionCamera.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            reflectionCamera.Render();
            reflectionCamera.Transform.Position = viewerPosition;
        }
        finally
        {
            graphics.InvertCulling = false;
        }
    }

    static void CopyCameraSettings(Camera from, Camera to)
    {
        to.ClearFlags = from.ClearFlags;
        to.BackgroundColor = from.BackgroundColor;
        to.FarClipPlane = from.FarClipPlane;
        to.NearClipPlane = from.NearClipPlane;
        to.Orthographic = from.Orthographic;
        to.FieldOfView = from.FieldOfView;
        to.Aspect = from.Aspect;
        to.OrthographicSize = from.OrthographicSize;
    }
}
