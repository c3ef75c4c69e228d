using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>The pointer's state handed to handlers; one instance is reused, so copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>0 = primary (left) button or touch.</summary>
    public int Button { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The topmost element under the pointer.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>A handler may mark the event used; the system does not pass used events on.</summary>
    public bool Used { get; set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Enter or the gamepad's A on the focused element.</summary>
public interface ISubmitHandler { void OnSubmit(); }
/// <summary>Escape or the gamepad's B on the focused element (or its ancestors).</summary>
public interface ICancelHandler { void OnCancel(); }
public enum MoveDirection { Left, Up, Right, Down }
/// <summary>Arrows, d-pad or stick while this element has focus; return true to keep focus navigation from acting.</summary>
public interface IMoveHandler { bool OnMove(MoveDirection direction); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>A list of handlers that can be added and removed, invoked in order; a failing handler is logged and the rest still run.</summary>
[Serializable]
public sealed class UiEvent
{
    readonly List<Action> handlers = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int Count => handlers.Count;
    public void AddListener(Action handler) { handlers.Add(handler); dirty = true; }
    public void RemoveListener(Action handler) { if (handlers.Remove(handler)) dirty = true; }
    public void RemoveAllListeners() { handlers.Clear(); dirty = true; }

    public void Invoke(Log? log = null)
    {
        if (dirty) { snapshot = handlers.ToArray(); dirty = false; }
        foreach (var h in snapshot)
        {
            try { h(); }
            catch (Exception e) when (log is not null) { log.Error($"A UI event handler failed: {e}"); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that carries a value (a slider's value, a toggle's state, a field's text).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public int Count => handlers.Count;
    public void AddListener(Action<T> handler) { handlers.Add(handler); dirty = true; }
    public void RemoveListener(Action<T> handler) { if (handlers.Remove(handler)) dirty = true; }
    public void RemoveAllListeners() { handlers.Clear(); dirty = true; }

    public void Invoke(T value, Log? log = null)
    {
        if (dirty) { snapshot = handlers.ToArray(); dirty = false; }
        foreach (var h in snapshot)
        {
            try { h(value); }
            catch (Exception e) when (log is not null) { log.Error($"A UI event handler failed: {e}"); }
        }
    }
}
