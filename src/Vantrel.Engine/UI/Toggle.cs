/*
 * Holds an on/off state and, through an optional group, keeps toggles exclusive. Clicks, submits
 * and property writes go through Toggle.Set, which asks the group whether switching off is allowed
 * and tells it to turn the others off when switching on. The group answers with ForceOff, which
 * skips those checks, so the two do not call each other in circles. A toggle is listed in its
 * group only while enabled.
 */
namespace Vantrel.Engine.UI;

/// <summary>An on/off switch: a click flips it; its check graphic shows while on. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    /// <summary>Shown while on (a check mark or a fill).</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            // A disabled toggle only remembers its group here; OnEnable registers it later.
            if (IsActiveAndEnabled) group?.Register(this);
        }
    }

    /// <summary>Sets the state without calling the handlers (for showing stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) { SyncGraphic(); return; }
        // Refuses to switch off the last toggle that is on, unless the group allows none.
        if (!value && group is { AllowSwitchOff: false } g && g.IsLastOn(this) && IsActiveAndEnabled) return;
        isOn = value;
        // The others go off before this toggle raises its own event, so their "false" handlers run
        // ahead of its "true" one.
        if (isOn && group is not null) group.TurnOthersOff(this, notify);
        SyncGraphic();
        // Without a log, UiEvent does not catch, and a handler's exception reaches the caller.
        if (notify) OnValueChanged.Invoke(isOn, IsAlive && SceneObject.Scene is not null ? Log : null);
    }

    internal void ForceOff(bool notify)
    {
        isOn = false;
        SyncGraphic();
        if (notify) OnValueChanged.Invoke(false, IsAlive && SceneObject.Scene is not null ? Log : null);
    }

    void SyncGraphic()
    {
        if (Graphic is not null && Graphic.IsAlive) Graphic.SceneObject.SetActive(isOn);
    }

    protected override void OnEnable()
    {
        group?.Register(this);
        SyncGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    void Flip()
    {
        if (!IsInteractable) return;
        IsOn = !isOn;
    }

    public void OnPointerClick(PointerEventData e) { if (e.Button == 0) Flip(); }
    public void OnSubmit() => Flip();
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        // A toggle that joins while on wins over the one already on, whose handlers are told.
        if (t.IsOn) TurnOthersOff(t, notify: true);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsLastOn(Toggle t)
    {
        foreach (var o in toggles) if (o != t && o.IsOn) return false;
        return true;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        // ForceOff runs handlers that may change this list; a foreach would throw then, an index
        // loop does not.
        for (int i = 0; i < toggles.Count; i++)
        {
            var o = toggles[i];
            if (o == on || !o.IsOn) continue;
            o.ForceOff(notify);
        }
    }

    public Toggle? FirstActive()
    {
        foreach (var t in toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff()
    {
        // Walks a copy for the same reason: handlers may register or unregister toggles.
        foreach (var t in toggles.ToArray()) t.ForceOff(true);
    }

    protected override void OnCreate() => toggles.Clear();
}
