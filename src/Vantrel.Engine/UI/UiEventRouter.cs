/*
 * Routes one frame of input at a time: Route first drops a stale selection or modal root, then
 * handles the pointer, then keys and gamepad if navigation is enabled. The pointer half raycasts
 * once, updates the hover, and remembers at press time which handlers will get the drag, release
 * and click that follow. The key half acts on Selected, offering a move to the focused widget
 * before searching for a neighbour. Pointer handlers share one PointerEventData, filled in before
 * they are called, and their exceptions are logged so that the rest of the frame still runs.
 */
using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>
/// Turns the frame's input into UI events. Pointer: enter/exit on the hovered chain, down/up on the pressed
/// element, click when released over the same element without dragging, begin-drag/drag/end-drag past a small
/// threshold, scroll; each event goes to the nearest handler at or above the topmost hit. Keys and gamepad:
/// arrows, d-pad or left stick move the focus (repeating while held), Enter or A submits, Escape or B cancels.
/// </summary>
internal sealed class UiEventRouter
{
    /// <summary>
    /// In screen pixels. From a press at (100, 100), moving to (106, 105) is about 7.8 and still a
    /// click; (106, 106) is about 8.5 and starts a drag.
    /// </summary>
    const float DragThreshold = 8f;
    /// <summary>
    /// Seconds. A held direction fires at 0, at about 0.4, then about every 0.12.
    /// </summary>
    const float RepeatDelay = 0.4f, RepeatRate = 0.12f;
    readonly UiSystem ui;
    readonly Runtime runtime;
    readonly PointerEventData pointer = new();
    readonly List<SceneObject> oldChain = new(), newChain = new();
    SceneObject? hovered;
    /// <summary>
    /// These four are found at the press and kept until the release, so a drag keeps its target
    /// when the pointer leaves it.
    /// </summary>
    IPointerDownHandler? downTarget;
    IPointerUpHandler? upTarget;
    IPointerClickHandler? clickTarget;
    IDragHandler? dragTarget;
    bool pressing, dragging;
    MoveDirection? heldDirection;
    float repeatTimer;

    public UiEventRouter(UiSystem ui, Runtime runtime)
    {
        this.ui = ui;
        this.runtime = runtime;
    }

    public Selectable? Selected { get; private set; }
    public Selectable? FirstSelected { get; set; }
    public Graphic? HoveredGraphic { get; private set; }

    public void SetSelected(Selectable? s)
    {
        if (ReferenceEquals(s, Selected)) return;
        var old = Selected;
        // Selected changes before either callback, so OnDeselect and OnSelect both see the new
        // focus.
        Selected = s;
        if (old is { IsAlive: true }) UiSystem.FindHandler<IDeselectHandler>(old.SceneObject)?.OnDeselect();
        if (s is not null) UiSystem.FindHandler<ISelectHandler>(s.SceneObject)?.OnSelect();
    }

    /// <summary>
    /// Forgets hover and press without sending exit, up or end-drag events. The keyboard focus is
    /// left alone.
    /// </summary>
    public void Idle()
    {
        HoveredGraphic = null;
        hovered = null;
        pressing = dragging = false;
        downTarget = null; upTarget = null; clickTarget = null; dragTarget = null;
    }

    public void Route(InputSystem input)
    {
        // A destroyed or disabled selection is dropped directly, with no OnDeselect call.
        if (Selected is { } sel && (!sel.IsAlive || !sel.IsActiveAndEnabled)) Selected = null;
        if (ui.ModalRoot is { IsAlive: false } or { ActiveInHierarchy: false }) ui.ModalRoot = null;
        RoutePointer(input);
        if (ui.NavigationEnabled) RouteKeys(input);
    }

    // ---- pointer -------------------------------------------------------------------------------------------

    void RoutePointer(InputSystem input)
    {
        var pos = input.MousePosition;
        // With no mouse the hit is null, so UpdateHover sends exits to whatever was hovered.
        var hit = input.MousePresent ? ui.Raycast(pos) : null;
        HoveredGraphic = hit;
        var hitObj = hit?.SceneObject;
        pointer.Position = pos;
        pointer.Delta = input.MouseDelta;
        pointer.Hovered = hitObj;
        pointer.Button = 0;
        pointer.Used = false;
        // Runs before the press is handled, so an element gets its enter event before its down
        // event.
        UpdateHover(hitObj);

        if (input.GetMouseButtonDown(0))
        {
            pressing = true;
            dragging = false;
            pointer.PressPosition = pos;
            pointer.Dragging = false;
            downTarget = UiSystem.FindHandler<IPointerDownHandler>(hitObj);
            upTarget = UiSystem.FindHandler<IPointerUpHandler>(hitObj);
            clickTarget = UiSystem.FindHandler<IPointerClickHandler>(hitObj);
            dragTarget = UiSystem.FindHandler<IDragHandler>(hitObj);
            pointer.PressTarget = (downTarget as Component)?.SceneObject ?? hitObj;
            // Pressing where no Selectable is found clears the focus. This comes before
            // OnPointerDown, so a selection made by that handler is not undone.
            if (UiSystem.FindHandler<Selectable>(hitObj) is null) SetSelected(null);
            Safely(downTarget, static (h, e) => h.OnPointerDown(e));
        }

        // Not an else of the press above: press, drag and release are each tested, so a button
        // already up again in the press frame still gets its up and click.
        if (pressing && input.GetMouseButton(0))
        {
            if (dragTarget is not null && !dragging && Vector2.Distance(pos, pointer.PressPosition) >= DragThreshold)
            {
                dragging = true;
                pointer.Dragging = true;
                var begin = UiSystem.FindHandler<IBeginDragHandler>((dragTarget as Component)?.SceneObject);
                Safely(begin, static (h, e) => h.OnBeginDrag(e));
            }
            // The frame that begins a drag also sends the first OnDrag, if the pointer moved in
            // it.
            if (dragging && pointer.Delta != Vector2.Zero) Safely(dragTarget, static (h, e) => h.OnDrag(e));
        }

        // The order is up, then click or end-drag. A gesture that became a drag never clicks.
        if (pressing && !input.GetMouseButton(0))
        {
            pressing = false;
            Safely(upTarget, static (h, e) => h.OnPointerUp(e));
            // Compares handlers, not hit objects: pressing a button's caption and releasing over
            // its background is still a click on that button.
            if (!dragging && clickTarget is not null && ReferenceEquals(UiSystem.FindHandler<IPointerClickHandler>(hitObj), clickTarget))
                Safely(clickTarget, static (h, e) => h.OnPointerClick(e));
            if (dragging)
            {
                var end = UiSystem.FindHandler<IEndDragHandler>((dragTarget as Component)?.SceneObject);
                Safely(end, static (h, e) => h.OnEndDrag(e));
            }
            dragging = false;
            pointer.Dragging = false;
            downTarget = null; upTarget = null; clickTarget = null; dragTarget = null;
        }

        if (input.MouseScrollDelta != Vector2.Zero)
        {
            pointer.ScrollDelta = input.MouseScrollDelta;
            Safely(UiSystem.FindHandler<IScrollHandler>(hitObj), static (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>
    /// Builds the chain from element to root for the old and new hover and notifies only the
    /// difference. Going from A &gt; B &gt; C to A &gt; D sends exit to C and B, then enter to D; A
    /// hears nothing. Exits run from the inside out, enters from the outside in.
    /// </summary>
    void UpdateHover(SceneObject? now)
    {
        if (ReferenceEquals(now, hovered)) return;
        oldChain.Clear();
        newChain.Clear();
        for (var t = hovered?.Transform; t != null; t = t.Parent) oldChain.Add(t.SceneObject);
        for (var t = now?.Transform; t != null; t = t.Parent) newChain.Add(t.SceneObject);
        hovered = now;
        foreach (var o in oldChain)
            if (!newChain.Contains(o) && o.IsAlive) SendToAll<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        for (int i = newChain.Count - 1; i >= 0; i--)
            if (!oldChain.Contains(newChain[i])) SendToAll<IPointerEnterHandler>(newChain[i], static (h, e) => h.OnPointerEnter(e));
    }

    void SendToAll<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) Safely(h, call);
    }

    void Safely<T>(T? handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler is null) return;
        // A handler remembered from the press may have been destroyed before the release.
        if (handler is Component { IsAlive: false }) return;
        try { call(handler, pointer); }
        catch (Exception e) { runtime.Log.Error($"UI pointer handler {handler} failed: {e}"); }
    }

    // ---- keyboard and gamepad --------------------------------------------------------------------------

    void RouteKeys(InputSystem input)
    {
        // While a text field is being edited, submit, cancel and move keys are not routed from
        // here.
        bool editing = Selected is InputField { IsFocused: true };

        if (!editing && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.A)))
        {
            var target = Selected is { } s ? UiSystem.FindHandler<ISubmitHandler>(s.SceneObject) : null;
            if (target is not null) Try(() => target.OnSubmit());
        }

        if (!editing && (input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B)))
        {
            var target = Selected is { } s ? UiSystem.FindHandler<ICancelHandler>(s.SceneObject) : null;
            // With no cancel handler on the focus or above it, the request becomes a general
            // "back".
            if (target is not null) Try(() => target.OnCancel());
            else Try(ui.RaiseBack);
        }

        var dir = editing ? null : MoveInput(input);
        // Letting go clears the held direction, so the next press fires at once, without the
        // delay.
        if (dir is null) { heldDirection = null; return; }
        bool fire;
        if (heldDirection != dir) { heldDirection = dir; repeatTimer = RepeatDelay; fire = true; }
        else
        {
            repeatTimer -= runtime.Time.UnscaledDeltaTime;
            fire = repeatTimer <= 0f;
            // Adding instead of assigning keeps the overshoot: a timer at -0.02 becomes 0.10, so
            // the average rate holds at uneven frame times.
            if (fire) repeatTimer += RepeatRate;
        }
        if (fire) Move(dir.Value);
    }

    static MoveDirection? MoveInput(InputSystem input)
    {
        var stick = input.GetStick(right: false);
        // The first match wins, so vertical beats horizontal on a diagonal.
        if (input.GetKey(KeyCode.UpArrow) || input.GetGamepadButton(GamepadButton.DpadUp) || stick.Y > 0.5f) return MoveDirection.Up;
        if (input.GetKey(KeyCode.DownArrow) || input.GetGamepadButton(GamepadButton.DpadDown) || stick.Y < -0.5f) return MoveDirection.Down;
        if (input.GetKey(KeyCode.LeftArrow) || input.GetGamepadButton(GamepadButton.DpadLeft) || stick.X < -0.5f) return MoveDirection.Left;
        if (input.GetKey(KeyCode.RightArrow) || input.GetGamepadButton(GamepadButton.DpadRight) || stick.X > 0.5f) return MoveDirection.Right;
        return null;
    }

    /// <summary>Moves the focus one step; with nothing focused, focuses the first widget.</summary>
    public void Move(MoveDirection dir)
    {
        var from = Selected;
        if (from is null || !from.IsInteractable)
        {
            // Also clears the focus when no candidate exists, since null is passed on.
            SetSelected(FirstCandidate());
            return;
        }
        var handler = UiSystem.FindHandler<IMoveHandler>(from.SceneObject);
        // A widget can keep the move: a Slider returns true along its own direction and false
        // across it, which lets the focus travel on.
        if (handler is not null && handler.OnMove(dir)) return;
        var next = FindNext(from, dir);
        if (next is not null) SetSelected(next);
    }

    Selectable? FirstCandidate()
    {
        if (FirstSelected is { } f && Eligible(f)) return f;
        foreach (var s in ui.Selectables) if (Eligible(s)) return s;
        return null;
    }

    bool Eligible(Selectable s) =>
        s.IsAlive && s.IsInteractable && s.Navigation != NavigationMode.None &&
        (ui.ModalRoot is null || s.Transform.IsChildOf(ui.ModalRoot.Transform));

    /// <summary>The best widget in a direction: explicit links first, else the nearest centre within the direction's half-plane, favouring straight lines.</summary>
    public Selectable? FindNext(Selectable from, MoveDirection dir)
    {
        if (from.Navigation == NavigationMode.Explicit)
        {
            var link = dir switch
            {
                MoveDirection.Up => from.SelectOnUp,
                MoveDirection.Down => from.SelectOnDown,
                MoveDirection.Left => from.SelectOnLeft,
                _ => from.SelectOnRight,
            };
            // Explicit navigation has no fallback: a missing or ineligible link means no move.
            return link is not null && Eligible(link) ? link : null;
        }
        // Screen y grows downward, so Up is negative.
        var axis = dir switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = from.RectTransform.ScreenRect;
        // Starts just inside the edge facing the direction. A widget 200 wide centred at x = 100
        // searches rightward from 199.9, so wide widgets do not distort the distances.
        var start = origin.Center + axis * (origin.Size * 0.5f) * 0.999f;
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var s in ui.Selectables)
        {
            if (ReferenceEquals(s, from) || !Eligible(s)) continue;
            var offset = s.RectTransform.ScreenRect.Center - start;
            float along = Vector2.Dot(axis, offset);
            // Skips centres behind or level with the start. It also guarantees a non-zero offset
            // for the division below.
            if (along <= 0f) continue;
            // Forward distance over squared distance, so near and straight ahead score best. 100
            // ahead gives 100 / 10000 = 0.01; 100 ahead and 100 aside gives 100 / 20000 = 0.005.
            // On a tie the earlier widget stays.
            float score = along / offset.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    void Try(Action a)
    {
        try { a(); }
        catch (Exception e) { runtime.Log.Error($"UI handler failed: {e}"); }
    }
}
