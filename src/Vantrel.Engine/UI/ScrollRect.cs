using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>
/// A scrolling list: dragging or the wheel moves <see cref="Content"/> inside <see cref="Viewport"/> (clipped to
/// it), kept within its edges; a flick carries on and slows down. Buttons inside still click unless dragged.
/// </summary>
public sealed class ScrollRect : UiElement, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 velocity;
    bool dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window (this element when not set).</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    RectTransform View => Viewport is { IsAlive: true } v ? v : RectTransform;

    /// <summary>0 at the top, 1 at the bottom (vertical); 0 at the left, 1 at the right (horizontal).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (start, end) = Limits();
            var p = Content.AnchoredPosition;
            return new Vector2(Fraction(p.X, start.X, end.X), Fraction(p.Y, start.Y, end.Y));
        }
        set
        {
            if (Content is null) return;
            var (start, end) = Limits();
            var p = Content.AnchoredPosition;
            if (Horizontal) p.X = start.X + (end.X - start.X) * Math.Clamp(value.X, 0f, 1f);
            if (Vertical) p.Y = start.Y + (end.Y - start.Y) * Math.Clamp(value.Y, 0f, 1f);
            var moved = p - Content.AnchoredPosition;
            Content.AnchoredPosition = p;
            ShiftLayout(Content, moved);
        }
    }

    static float Fraction(float v, float start, float end) => MathF.Abs(end - start) < 1e-3f ? 0f : Math.Clamp((v - start) / (end - start), 0f, 1f);

    /// <summary>
    /// The content's anchored positions (canvas units) at the start (top-left edge showing) and the end
    /// (bottom-right edge showing), from the last layout. Content smaller than the view stays at the start.
    /// </summary>
    (Vector2 Start, Vector2 End) Limits()
    {
        var content = Content!;
        float scale = MathF.Max(content.ScreenScale, 1e-6f);
        var c = content.ScreenRect;
        var v = View.ScreenRect;
        var p = content.AnchoredPosition;
        var start = new Vector2(p.X + (v.X - c.X) / scale, p.Y + (v.Y - c.Y) / scale);
        var end = new Vector2(p.X + (v.XMax - c.XMax) / scale, p.Y + (v.YMax - c.YMax) / scale);
        if (end.X > start.X) end.X = start.X;
        if (end.Y > start.Y) end.Y = start.Y;
        return (start, end);
    }

    void MoveBy(Vector2 canvasDelta)
    {
        if (Content is null) return;
        if (!Horizontal) canvasDelta.X = 0;
        if (!Vertical) canvasDelta.Y = 0;
        if (canvasDelta == Vector2.Zero) return;
        var (start, end) = Limits();
        var p = Content.AnchoredPosition + canvasDelta;
        var clamped = new Vector2(Math.Clamp(p.X, end.X, start.X), Math.Clamp(p.Y, end.Y, start.Y));
        if (clamped.X != p.X) velocity.X = 0;
        if (clamped.Y != p.Y) velocity.Y = 0;
        var moved = clamped - Content.AnchoredPosition;
        Content.AnchoredPosition = clamped;
        ShiftLayout(Content, moved);
        OnValueChanged.Invoke(NormalizedPosition, Log);
    }

    /// <summary>Keeps the last layout in step with a move, so several moves in one frame clamp correctly.</summary>
    static void ShiftLayout(RectTransform content, Vector2 canvasDelta) => content.ShiftScreen(canvasDelta * content.ScreenScale);

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; }

    public void OnDrag(PointerEventData e)
    {
        float scale = MathF.Max(RectTransform.ScreenScale, 1e-6f);
        var d = e.Delta / scale;
        MoveBy(d);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        var d = e.ScrollDelta * ScrollSensitivity;
        // Wheel away from the player shows what is above: content moves down.
        MoveBy(Vertical ? new Vector2(0, d.Y) : new Vector2(-d.Y, 0));
    }

    internal override void UiUpdate(UiSystem ui, float unscaledDelta)
    {
        if (dragging || !Inertia || velocity == Vector2.Zero) return;
        velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), unscaledDelta);
        if (velocity.LengthSquared() < 1f) { velocity = Vector2.Zero; return; }
        MoveBy(velocity * unscaledDelta);
    }
}
