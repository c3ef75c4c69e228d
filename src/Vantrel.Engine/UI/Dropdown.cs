using System.Numerics;

namespace Vantrel.Engine.UI;

/// <summary>
/// A choice from a list. A click (or Enter) opens the list below the box (above it when there is no room);
/// choosing an option, or Escape, or a click outside closes it. While open, focus stays inside the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    int value;
    SceneObject? openList;
    SceneObject? blocker;
    string shownCaption = "";

    public List<string> Options { get; private set; } = new();
    public UiEvent<int> OnValueChanged { get; private set; } = new();
    /// <summary>The label that shows the chosen option.</summary>
    public Label? CaptionText { get; set; }

    // How the open list looks, in canvas units.
    public float ItemHeight { get; set; } = 64f;
    public float ItemFontSize { get; set; } = 30f;
    public int MaxVisibleItems { get; set; } = 6;
    public Color ListColor { get; set; } = new(0.07f, 0.09f, 0.13f, 0.97f);
    public Color ItemColor { get; set; } = new(0.14f, 0.17f, 0.23f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;
    public Color ChosenItemColor { get; set; } = new(0.95f, 0.45f, 0.1f, 1f);

    public bool IsExpanded => openList is { IsAlive: true };

    /// <summary>Index of the chosen option, clamped to the options.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify && IsAlive && SceneObject.Scene is not null) OnValueChanged.Invoke(value, Log);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption (only when it changed, so steady frames allocate nothing).</summary>
    public void RefreshShownValue()
    {
        var caption = Options.Count == 0 ? "" : Options[Math.Clamp(value, 0, Options.Count - 1)];
        if (CaptionText is not null && !ReferenceEquals(caption, shownCaption)) CaptionText.Text = caption;
        shownCaption = caption;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void OnSubmit()
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void OnCancel() => Hide();

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    internal override void UiUpdate(UiSystem ui, float unscaledDelta)
    {
        base.UiUpdate(ui, unscaledDelta);
        if (CaptionText is not null && Options.Count > 0 && !ReferenceEquals(CaptionText.Text, shownCaption)) RefreshShownValue();
    }

    /// <summary>Opens the list of options over everything else on this canvas.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var root = canvas.Transform;
        float scale = MathF.Max(canvas.ScaleFactor, 1e-6f);
        var box = RectTransform.ScreenRect;

        // A clear full-screen blocker: a click outside the list closes it.
        blocker = Scene.CreateObject("Dropdown Blocker", root);
        blocker.AddComponent<RectTransform>().Stretch();
        var shade = blocker.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.25f);
        var close = blocker.AddComponent<Button>();
        close.Navigation = NavigationMode.None;
        close.Colors = new ColorBlock { Highlighted = Color.White, Pressed = Color.White, Selected = Color.White };
        close.OnClick.AddListener(Hide);

        int visible = Math.Min(Options.Count, Math.Max(MaxVisibleItems, 1));
        float pad = 8f;
        float width = box.Width / scale;
        float height = visible * ItemHeight + 2 * pad;
        var canvasSize = canvas.Size;
        float top = box.YMax / scale + 6f;
        if (top + height > canvasSize.Y) top = MathF.Max(0f, box.Y / scale - 6f - height);

        openList = Scene.CreateObject("Dropdown List", root);
        openList.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(box.X / scale, top), new Vector2(width, height));
        var listBack = openList.AddComponent<Image>();
        listBack.Color = ListColor;
        listBack.CornerRadius = 12f;
        openList.AddComponent<DropdownList>().Owner = this;

        var viewport = Scene.CreateObject("Viewport", openList.Transform);
        viewport.AddComponent<RectTransform>().Stretch(pad);
        viewport.AddComponent<RectMask>();
        var content = Scene.CreateObject("Content", viewport.Transform);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.AnchorMin = Vector2.Zero; contentRect.AnchorMax = new Vector2(1, 0); contentRect.Pivot = Vector2.Zero;
        contentRect.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        var scroll = openList.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = viewport.GetComponent<RectTransform>();

        Button? chosen = null;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = Scene.CreateObject("Item " + i, content.Transform);
            var rt = item.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero; rt.AnchorMax = new Vector2(1, 0); rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(0, i * ItemHeight + 2);
            rt.SizeDelta = new Vector2(0, ItemHeight - 4);
            var back = item.AddComponent<Image>();
            back.Color = i == value ? ChosenItemColor : ItemColor;
            back.CornerRadius = 8f;
            var button = item.AddComponent<Button>();
            button.OnClick.AddListener(() => { Value = index; Hide(); });
            var textObj = Scene.CreateObject("Text", item.Transform);
            textObj.AddComponent<RectTransform>().Stretch(16f);
            var label = textObj.AddComponent<Label>();
            label.Text = Options[i];
            label.FontSize = ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            if (i == value) chosen = button;
        }
        // Scroll so the chosen option shows as the last visible row when it lies below the first page.
        float hidden = Math.Clamp((value - visible + 1) * ItemHeight, 0f, (Options.Count - visible) * ItemHeight);
        contentRect.AnchoredPosition = new Vector2(0, -hidden);

        Runtime.UI.ModalRoot = openList;
        if (chosen is not null) Runtime.UI.SetSelected(chosen);
    }

    /// <summary>Closes the list and gives the focus back to the box.</summary>
    public void Hide()
    {
        if (openList is null && blocker is null) return;
        var ui = SceneObject.Scene is not null ? Runtime.UI : null;
        if (ui is not null && ReferenceEquals(ui.ModalRoot, openList)) ui.ModalRoot = null;
        openList?.Destroy();
        blocker?.Destroy();
        openList = blocker = null;
        if (ui is not null && IsActiveAndEnabled) ui.SetSelected(this);
    }
}

/// <summary>Sits on an open drop-down list so Escape or B on any of its items closes it.</summary>
internal sealed class DropdownList : Component, ICancelHandler
{
    public Dropdown? Owner;
    public void OnCancel() => Owner?.Hide();
}
