namespace Vantrel.Engine.UI;

/// <summary>Tints by state; the fade runs in real seconds, so menus work while the game is paused.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.85f, 0.93f, 1f, 1f);
    public Color Pressed = new(0.65f, 0.7f, 0.78f, 1f);
    public Color Selected = new(0.85f, 0.93f, 1f, 1f);
    public Color Disabled = new(0.55f, 0.55f, 0.55f, 0.6f);
    public float FadeDuration = 0.1f;
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
public enum NavigationMode { None, Automatic, Explicit }

/// <summary>
/// The base of everything the player operates: an interactable flag, state colours on a target graphic,
/// hover and press from the pointer, and focus for keyboard and gamepad navigation.
/// </summary>
public abstract class Selectable : UiElement, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    internal bool hovered, pressed;
    internal bool groupsAllowInteraction = true;

    /// <summary>Whether the player can operate it; a non-interactable widget still catches the pointer but does nothing.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }
    /// <summary>The graphic tinted by state (by default the first graphic on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = new();
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable => interactable && groupsAllowInteraction && IsActiveAndEnabled;
    public bool IsHovered => hovered;
    public bool IsPressed => pressed;
    public bool IsSelected => IsAlive && SceneObject.Scene is not null && ReferenceEquals(Runtime.UI.Selected, this);

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : pressed && hovered ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Gives this widget the keyboard and gamepad focus.</summary>
    public void Select() => Runtime.UI.SetSelected(this);

    protected override void OnCreate() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (SceneObject.Scene is not null && ReferenceEquals(Runtime.UI.Selected, this)) Runtime.UI.SetSelected(null);
    }

    public virtual void OnPointerEnter(PointerEventData e) => hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => hovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable) return;
        pressed = true;
        if (Navigation != NavigationMode.None) Runtime.UI.SetSelected(this);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button == 0) pressed = false;
    }

    Color TargetTint() => State switch
    {
        SelectionState.Disabled => Colors.Disabled,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Selected => Colors.Selected,
        _ => Colors.Normal,
    };

    internal override void UiUpdate(UiSystem ui, float unscaledDelta)
    {
        var g = TargetGraphic;
        if (g is null) return;
        var target = TargetTint();
        float fade = Colors.FadeDuration;
        g.Tint = fade <= 0f ? target : Color.Lerp(g.Tint, target, unscaledDelta / fade);
    }
}

/// <summary>A push button: clicks, Enter or the gamepad's A call <see cref="OnClick"/>'s handlers while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Presses the button from code, exactly as a click would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        OnClick.Invoke(Log);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == 0) Press();
    }

    public void OnSubmit() => Press();
}
