using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>
/// The runtime's UI: the live canvases, their layout for the current window size, the draw list in back-to-front
/// order, and the routing of pointer, keyboard and gamepad input to the widgets (see <see cref="UiEventRouter"/>).
/// The loop calls <see cref="ProcessEvents"/> right after input is read; the backend calls <see cref="Layout"/>
/// again just before drawing, so what the frame's components changed is what is drawn.
/// </summary>
public sealed class UiSystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> drawList = new();
    readonly List<bool> drawBlocks = new();
    readonly List<UiElement> elements = new();
    readonly List<Selectable> selectables = new();
    int canvasCounter;
    int layoutFrame;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Router = new UiEventRouter(this, runtime);
    }

    /// <summary>Window size in pixels; the backend sets it every frame (headless: 1920 × 1080 unless a test changes it).</summary>
    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(width, 1);
        ScreenHeight = Math.Max(height, 1);
    }

    public IReadOnlyList<Canvas> Canvases => canvases;
    /// <summary>Every visible graphic of every canvas, back to front, from the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;
    internal UiEventRouter Router { get; }

    /// <summary>The widget with the keyboard and gamepad focus.</summary>
    public Selectable? Selected => Router.Selected;
    public void SetSelected(Selectable? s) => Router.SetSelected(s);

    /// <summary>The widget focused when navigation starts with nothing focused.</summary>
    public Selectable? FirstSelected { get => Router.FirstSelected; set => Router.FirstSelected = value; }

    /// <summary>When set, focus navigation stays inside this object (an open list, a prompt).</summary>
    public SceneObject? ModalRoot { get; set; }

    /// <summary>Raised when Escape or the gamepad's B is pressed and no focused widget took it (menus go back).</summary>
    public event Action? Back;
    internal void RaiseBack() => Back?.Invoke();

    /// <summary>Keyboard and gamepad navigation on or off (the pointer always works).</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>True when the pointer is over a graphic that catches it (the game ignores such clicks for the 3D view).</summary>
    public bool IsPointerOverUi => Router.HoveredGraphic is not null;

    /// <summary>The topmost graphic under the pointer, from the last event pass.</summary>
    public Graphic? HoveredGraphic => Router.HoveredGraphic;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.order = canvasCounter++;
        int i = canvases.Count;
        while (i > 0 && Compare(canvases[i - 1], c) > 0) i--;
        canvases.Insert(i, c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.order.CompareTo(b.order);

    /// <summary>Lays out every canvas for the current window and rebuilds the draw list; allocation-free once warm.</summary>
    public void Layout()
    {
        layoutFrame++;
        drawList.Clear();
        drawBlocks.Clear();
        elements.Clear();
        selectables.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.SetScreen(ScreenWidth, ScreenHeight);
            var root = canvas.RectTransform;
            var size = canvas.Size;
            var toScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
            root.LayoutAsRoot(new Rect(0, 0, size.X, size.Y), toScreen, canvas.ScaleFactor, layoutFrame);
            var state = new Inherited(1f, true, true, null);
            Visit(canvas.SceneObject, root, state);
        }
    }

    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i;
            while (j > 0 && Compare(canvases[j - 1], c) > 0) { canvases[j] = canvases[j - 1]; j--; }
            canvases[j] = c;
        }
    }

    readonly record struct Inherited(float Alpha, bool Interactable, bool Blocks, Rect? Clip);

    void Visit(SceneObject obj, RectTransform rt, Inherited state)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup g) state = state with { Alpha = state.Alpha * g.Alpha, Interactable = state.Interactable && g.Interactable, Blocks = state.Blocks && g.BlocksRaycasts };
        }
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case RectMask:
                    masks = true;
                    break;
                case Graphic graphic:
                    graphic.GroupAlpha = state.Alpha;
                    graphic.Clip = state.Clip;
                    drawList.Add(graphic);
                    drawBlocks.Add(state.Blocks);
                    elements.Add(graphic);
                    break;
                case Selectable s:
                    s.groupsAllowInteraction = state.Interactable;
                    selectables.Add(s);
                    elements.Add(s);
                    break;
                case UiElement e:
                    elements.Add(e);
                    break;
            }
        }
        // A mask clips only the descendants, never the masking element's own graphic.
        if (masks) state = state with { Clip = state.Clip is { } clip ? clip.Intersect(rt.ScreenRect) : rt.ScreenRect };
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue; // a nested canvas lays itself out
            var crt = FindRect(child);
            if (crt is null) continue;
            var childComps = child.Components;
            for (int k = 0; k < childComps.Count; k++)
                if (childComps[k] is UiElement ue && ue.IsActiveAndEnabled) ue.BeforeLayout();
            crt.Layout(rt.Rect, rt.ToScreen, rt.ScreenScale, rt.ScreenRotation, rt.IsRotated, layoutFrame);
            Visit(child, crt, state);
        }
    }

    static RectTransform? FindRect(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform rt && rt.IsActiveAndEnabled) return rt;
        return null;
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (!g.RaycastTarget || !drawBlocks[i] || !g.IsActiveAndEnabled) continue;
            if (g.Clip is { } clip && !clip.Contains(screen)) continue;
            var rt = g.RectTransform;
            if (!rt.ContainsScreenPoint(screen)) continue;
            if (!g.HitTest(screen)) continue;
            return g;
        }
        return null;
    }

    internal IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>Routes this frame's pointer, keyboard and gamepad input, then lets widgets update (caret, inertia, tints).</summary>
    public void ProcessEvents()
    {
        // Unwatched, nobody points at the widgets and nothing is drawn: no layout, no routing, no tints.
        if (canvases.Count == 0 || !runtime.Watched) { Router.Idle(); return; }
        Layout();
        Router.Route(runtime.Input);
        float dt = runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.IsActiveAndEnabled) continue;
            try { e.UiUpdate(this, dt); }
            catch (Exception ex) { runtime.Log.Error($"UI update of {e} failed: {ex}"); }
        }
    }

    /// <summary>Finds the first live component of a kind on an object or its ancestors (where UI events bubble to).</summary>
    public static T? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T handler && comps[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

}
