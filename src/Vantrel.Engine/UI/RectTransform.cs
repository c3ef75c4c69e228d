using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in canvas units (the reference resolution).
/// Anchors are fractions of the parent (0, 0 = top-left, 1, 1 = bottom-right); the pivot is a fraction of this
/// rectangle; <see cref="AnchoredPosition"/> moves the pivot from the anchors' reference point and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span (the whole size when both anchors coincide).
/// The object's transform adds a rotation about Z (degrees, clockwise on screen) and a scale about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The rectangle in this element's own space (the pivot at 0, 0), from the last layout.</summary>
    public Rect Rect { get; private set; }
    /// <summary>From this element's space to screen pixels, from the last layout.</summary>
    public Matrix3x2 ToScreen { get; private set; } = Matrix3x2.Identity;
    /// <summary>The axis-aligned screen-pixel bounds of this element, from the last layout.</summary>
    public Rect ScreenRect { get; private set; }
    /// <summary>True when this element or an ancestor is turned, so its screen shape is not its bounds.</summary>
    public bool IsRotated { get; private set; }
    /// <summary>Total rotation in degrees (clockwise on screen).</summary>
    public float ScreenRotation { get; private set; }
    /// <summary>Canvas units to pixels for this element (the canvas scale times the transforms' scale).</summary>
    public float ScreenScale { get; private set; } = 1f;
    internal int LayoutFrame;

    /// <summary>Edge offsets from the anchors: lower-left corner of the anchored box (top-left here).</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The current size in canvas units (valid after a layout, or computed from a parent).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset);
        return this;
    }

    /// <summary>Places a box of <paramref name="size"/> with anchor and pivot both at <paramref name="anchor"/>, moved by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>The rectangle and matrix of this element inside a parent rectangle (both in the parent's space).</summary>
    internal void Layout(Rect parentRect, Matrix3x2 parentToScreen, float parentScale, float parentRotation, bool parentRotated, int frame)
    {
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMin = pMin + anchorMin * pSize;
        var aMax = pMin + anchorMax * pSize;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        Rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var t = Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        float angle = t.LocalEulerAngles.Z;
        if (angle > 180f) angle -= 360f;
        bool turned = MathF.Abs(angle) > 1e-3f;
        var local = Matrix3x2.CreateScale(scale);
        if (turned) local *= Matrix3x2.CreateRotation(angle * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(pivotAt);
        ToScreen = local * parentToScreen;
        IsRotated = parentRotated || turned;
        ScreenRotation = parentRotation + angle;
        ScreenScale = parentScale * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        ScreenRect = Bounds(Rect, ToScreen);
        LayoutFrame = frame;
    }

    internal void LayoutAsRoot(Rect rect, Matrix3x2 toScreen, float scale, int frame)
    {
        Rect = rect;
        ToScreen = toScreen;
        IsRotated = false;
        ScreenRotation = 0f;
        ScreenScale = scale;
        ScreenRect = Bounds(rect, toScreen);
        LayoutFrame = frame;
    }

    /// <summary>Moves the laid-out rectangle by screen pixels until the next layout (descendants catch up then).</summary>
    internal void ShiftScreen(Vector2 pixels)
    {
        ToScreen *= Matrix3x2.CreateTranslation(pixels);
        var r = ScreenRect;
        ScreenRect = new Rect(r.X + pixels.X, r.Y + pixels.Y, r.Width, r.Height);
    }

    /// <summary>True when a screen point lies inside this element's (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!IsRotated) return ScreenRect.Contains(screen);
        return Matrix3x2.Invert(ToScreen, out var inv) && Rect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>A screen point in this element's own space (pivot at 0, 0).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(ToScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;

    /// <summary>A screen point as fractions of this rectangle (0, 0 top-left, 1, 1 bottom-right).</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var p = ScreenToLocal(screen);
        var r = Rect;
        return new Vector2(r.Width > 0 ? (p.X - r.X) / r.Width : 0, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0);
    }

    static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
