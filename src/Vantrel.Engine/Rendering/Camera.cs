using System.Numerics;

namespace Vantrel.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view of the scene. Enabled cameras draw every frame in order of <see cref="Depth"/> (lowest first), each into
/// its <see cref="TargetTexture"/> or its <see cref="Rect"/> of the screen, showing the layers in <see cref="CullingMask"/>.
/// A disabled camera draws only when asked with <see cref="Render"/>.
/// <para>Matrices are System.Numerics (row vectors: <c>Vector4.Transform(p, M)</c>) in the OpenGL camera
/// convention: camera space looks down −Z with +Y up, clip depth runs −1..1. The world itself is left-handed;
/// <see cref="WorldToCameraMatrix"/> is where its Z turns round.</para>
/// </summary>
public sealed class Camera : Component
{
    Matrix4x4? customProjection;
    Matrix4x4? customWorldToCamera;
    float? customAspect;
    ViewRect rect = ViewRect.Full;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Layers drawn, a bit per layer (<see cref="Layers.GetMask"/>).</summary>
    public int CullingMask { get; set; } = Layers.Everything;
    /// <summary>Drawing order among cameras: lower first, so higher depths draw over them.</summary>
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set { if (!ReferenceEquals(value, targetTexture)) drawnOnce = false; targetTexture = value; }
    }

    RenderTexture? targetTexture;
    /// <summary>Whether the scene's fog shows in this view (off for a map that shows a picture taken through fog already).</summary>
    public bool Fog { get; set; } = true;
    /// <summary>
    /// Draws only renderers marked <see cref="Renderer.IsStatic"/>, and no particles or 3D texts: for a picture of the
    /// scenery taken once and shown for the rest of the scene (a minimap's backdrop), without the racers in it.
    /// </summary>
    public bool StaticOnly { get; set; }

    /// <summary>
    /// At most this many pictures a second for a camera that draws into a texture (0: every frame). The texture keeps
    /// its last picture in between: a minimap at 30 a second draws every other frame at 60 frames a second, every
    /// frame at 30, and three frames in four at 40. Screen cameras draw every frame whatever the value.
    /// </summary>
    public float MaxRenderRate
    {
        get => maxRenderRate;
        set => maxRenderRate = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    float maxRenderRate;
    float renderCredit;
    bool drawnOnce;

    /// <summary>
    /// Whether the camera draws in a frame of <paramref name="delta"/> seconds, by <see cref="MaxRenderRate"/>; the
    /// first frame always draws (the texture has no picture before it).
    /// </summary>
    internal bool TakeRenderTurn(float delta)
    {
        if (maxRenderRate <= 0f || TargetTexture is null) return true;
        if (!drawnOnce) { drawnOnce = true; return true; }
        renderCredit += MathF.Max(0f, delta) * maxRenderRate;
        if (renderCredit < 1f - 1e-3f) return false;
        // What is left over counts towards the next picture, up to one: a long frame gives no burst afterwards.
        renderCredit = Math.Clamp(renderCredit - 1f, 0f, 1f);
        return true;
    }

    /// <summary>The part of the target drawn into, 0..1 from the lower-left corner (a minimap in a corner: (0.75, 0.7, 0.23, 0.28)).</summary>
    public ViewRect Rect
    {
        get => rect;
        set
        {
            float x = Math.Clamp(value.X, 0f, 1f), y = Math.Clamp(value.Y, 0f, 1f);
            rect = new ViewRect(x, y, Math.Clamp(value.Width, 0f, 1f - x), Math.Clamp(value.Height, 0f, 1f - y));
        }
    }

    /// <summary>Width ÷ height of the view: the pixel rectangle's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (customAspect is { } a) return a;
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
        set => customAspect = value > 0 && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => customAspect = null;

    public int TargetWidth => TargetTexture?.Width ?? Runtime.Graphics.ScreenWidth;
    public int TargetHeight => TargetTexture?.Height ?? Runtime.Graphics.ScreenHeight;

    /// <summary>The view's rectangle in pixels of its target, from the lower-left corner.</summary>
    public ViewRect PixelRect
    {
        get
        {
            int w = TargetWidth, h = TargetHeight;
            return new ViewRect(MathF.Round(rect.X * w), MathF.Round(rect.Y * h), MathF.Round(rect.Width * w), MathF.Round(rect.Height * h));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>The far plane actually used: <see cref="FarClipPlane"/> capped by the quality level's draw distance.</summary>
    public float EffectiveFarClip => MathF.Max(NearClipPlane + 0.01f, MathF.Min(FarClipPlane, Runtime.Graphics.Quality.Current.DrawDistance));

    // ---- matrices -------------------------------------------------------------------------------------

    /// <summary>World to camera space (camera looks down −Z). Setting overrides it until <see cref="ResetWorldToCameraMatrix"/>.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => customWorldToCamera ?? DefaultWorldToCamera(Transform.Position, Transform.Rotation);
        set => customWorldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => customWorldToCamera = null;
    public bool HasCustomWorldToCamera => customWorldToCamera.HasValue;

    /// <summary>Camera space to clip space. Setting overrides it (an oblique mirror projection) until <see cref="ResetProjectionMatrix"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? (Orthographic
            ? OrthographicMatrix(OrthographicSize * Aspect, OrthographicSize, NearClipPlane, EffectiveFarClip)
            : PerspectiveMatrix(FieldOfView, Aspect, NearClipPlane, EffectiveFarClip));
        set => customProjection = value;
    }

    public void ResetProjectionMatrix() => customProjection = null;
    public bool HasCustomProjection => customProjection.HasValue;

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public static Matrix4x4 DefaultWorldToCamera(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective projection (clip depth −1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 PerspectiveMatrix(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>OpenGL orthographic projection of a view <paramref name="halfWidth"/> by <paramref name="halfHeight"/>.</summary>
    public static Matrix4x4 OrthographicMatrix(float halfWidth, float halfHeight, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / halfWidth;
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>
    /// This camera's projection with its near plane replaced by <paramref name="clipPlane"/> (camera space,
    /// (normal, d) with the kept side positive), so nothing on the far side of a mirror is drawn.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => Oblique(ProjectionMatrix, clipPlane);

    public static Matrix4x4 Oblique(Matrix4x4 projection, Vector4 clipPlane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse)) return projection;
        var corner = new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f);
        var q = Vector4.Transform(corner, inverse);
        float dot = Vector4.Dot(clipPlane, q);
        if (MathF.Abs(dot) < 1e-12f) return projection;
        var c = clipPlane * (2f / dot);
        var m = projection;
        m.M13 = c.X - m.M14;
        m.M23 = c.Y - m.M24;
        m.M33 = c.Z - m.M34;
        m.M43 = c.W - m.M44;
        return m;
    }

    // ---- conversions ----------------------------------------------------------------------------------

    /// <summary>
    /// A world point in pixels of the target: x from the left, y from the bottom, z the distance in front of the
    /// camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix);
        var clip = Vector4.Transform(cam, ProjectionMatrix);
        var pr = PixelRect;
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(pr.X + pr.Width * 0.5f, pr.Y + pr.Height * 0.5f, -cam.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(pr.X + (nx * 0.5f + 0.5f) * pr.Width, pr.Y + (ny * 0.5f + 0.5f) * pr.Height, -cam.Z);
    }

    /// <summary>A world point as 0..1 of the view (lower-left (0, 0)), z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var pr = PixelRect;
        return new Vector3(pr.Width > 0 ? (s.X - pr.X) / pr.Width : 0f, pr.Height > 0 ? (s.Y - pr.Y) / pr.Height : 0f, s.Z);
    }

    /// <summary>The ray from the camera through a pixel of the target (x from the left, y from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pr = PixelRect;
        var viewport = new Vector2(pr.Width > 0 ? (screen.X - pr.X) / pr.Width : 0.5f, pr.Height > 0 ? (screen.Y - pr.Y) / pr.Height : 0.5f);
        return ViewportPointToRay(viewport);
    }

    /// <summary>The ray from the camera through a point of the view given as 0..1 from the lower-left corner.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, b - a);
    }

    // ---- drawing --------------------------------------------------------------------------------------

    /// <summary>Draws this camera once now (a disabled mirror camera renders by hand); nothing happens headless.</summary>
    public void Render() => Runtime.Graphics.RenderDevice?.Render(this);

    /// <summary>The camera being drawn at this moment in the current runtime, or null.</summary>
    public static Camera? Current => Runtime.HasCurrent ? Runtime.Current.Graphics.CurrentCamera : null;

    /// <summary>The first enabled camera tagged "MainCamera" in the active scene, then the persistent one; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var loader = Runtime.Current.SceneLoader;
            return loader.Active.Rendering.MainCamera ?? loader.Persistent.Rendering.MainCamera;
        }
    }

    protected override void OnEnable() => Scene.Rendering.Cameras.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.Cameras.Remove(this);
}
