/*
 * Keeps a number within a range and maps it to and from a position on screen. Pointer presses and
 * drags, arrow moves and property writes all end in Set(float, bool), which limits the number,
 * stores it and raises OnValueChanged. No rectangle moves at that moment: BeforeLayout reads
 * NormalizedValue ahead of each layout and turns it into anchors for the fill and the handle.
 */
using System.Numerics;

namespace Vantrel.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, TopToBottom, BottomToTop }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>: the pointer sets it where it presses or
/// drags, the arrows along its direction step it by a tenth. It stretches <see cref="FillRect"/> over the
/// filled part and places <see cref="HandleRect"/> at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IMoveHandler
{
    float min, max = 1f, value;

    public UiEvent<float> OnValueChanged { get; private set; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // A range of almost no width gives 0 instead of dividing by zero. A reversed range works
        // too: min 10, max 0, value 7 gives -3 / -10 = 0.3.
        get => MathF.Abs(max - min) < 1e-6f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Math.Clamp lets NaN through, so NaN and the infinities become min first.
        if (!float.IsFinite(v)) v = min;
        // Min may be above max, and Math.Clamp throws when its bounds are the wrong way round.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        // Outside a scene the value is still stored; only the event is dropped.
        if (notify && IsAlive && SceneObject.Scene is not null) OnValueChanged.Invoke(v, Log);
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    internal override void BeforeLayout()
    {
        float t = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (FillRect is { IsAlive: true } fill)
        {
            var aMin = Vector2.Zero; var aMax = Vector2.One;
            // With t = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) Set(ref aMin, axis, 1f - t); else Set(ref aMax, axis, t);
            fill.AnchorMin = aMin; fill.AnchorMax = aMax;
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            var aMin = Vector2.Zero; var aMax = Vector2.One;
            float at = Reversed ? 1f - t : t;
            Set(ref aMin, axis, at); Set(ref aMax, axis, at);
            handle.AnchorMin = aMin; handle.AnchorMax = aMax;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    void SetFromPointer(Vector2 screen)
    {
        // Measures against the fill's parent, because the fill itself changes size with the value.
        var area = (FillRect?.SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>()) ?? RectTransform;
        var n = area.ScreenToNormalized(screen);
        float t = Horizontal ? n.X : n.Y;
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button == 0 && IsInteractable) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button == 0 && IsInteractable) SetFromPointer(e.Position);
    }

    public bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable) return false;
        float step = WholeNumbers ? 1f : (max - min) * 0.1f;
        int sign;
        if (Horizontal)
        {
            if (direction is MoveDirection.Up or MoveDirection.Down) return false;
            sign = direction == MoveDirection.Right ? 1 : -1;
        }
        else
        {
            if (direction is MoveDirection.Left or MoveDirection.Right) return false;
            // Down is plus because t grows downward; BottomToTop flips the sign below, so Up
            // raises the value there.
            sign = direction == MoveDirection.Down ? 1 : -1;
        }
        if (Reversed) sign = -sign;
        Value = value + sign * step;
        // True even when the clamp left the value as it was, so the focus stays here at either
        // end.
        return true;
    }
}
