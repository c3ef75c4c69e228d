using System.Numerics;

namespace Vantrel.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are pixels.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is scaled to the window, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a screen overlay: everything below it with a <see cref="RectTransform"/> is laid out in canvas
/// units and drawn over the 3D view, later children on top, canvases in <see cref="SortOrder"/>.
/// With the default settings a 1920×1080 layout fills any window, scaled by the geometric blend of the width
/// and height ratios.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 scales by width, 1 by height, 0.5 by the geometric mean of the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>Higher draws on top and gets pointer events first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas size in canvas units, from the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1920, 1080);

    internal int order;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The scale for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        float w = MathF.Max(width, 1) / MathF.Max(ReferenceResolution.X, 1f);
        float h = MathF.Max(height, 1) / MathF.Max(ReferenceResolution.Y, 1f);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(MathF.Log(w) * (1f - m) + MathF.Log(h) * m);
    }

    internal void SetScreen(int width, int height)
    {
        ScaleFactor = ComputeScale(width, height);
        Size = new Vector2(width / ScaleFactor, height / ScaleFactor);
    }

    protected override void OnEnable() => Runtime.UI.AddCanvas(this);
    protected override void OnDisable() => Runtime.UI.RemoveCanvas(this);
}

/// <summary>Fades and switches a whole subtree: alpha multiplies, and it can stop the subtree from taking input.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>False makes every selectable inside not interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets the pointer pass through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing and the pointer hits of its descendants to this element's rectangle.</summary>
public sealed class RectMask : Component
{
}
