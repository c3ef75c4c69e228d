/*
 * Edits one line of text held in a string with a caret index, and mirrors it to a label and a
 * placeholder. A click or submit goes to ActivateInputField, which takes the selection; UiUpdate
 * then applies each frame's typed characters and keys while IsFocused is true. Text set from code
 * passes through Filter and the length limit, while typed characters are checked one at a time by
 * the same Accepts. Enter, Escape and deselection all finish in DeactivateInputField, whereas
 * disabling ends the edit in OnDisable; either way OnEndEdit gets the current text.
 */
using System.Text;

namespace Vantrel.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name }

/// <summary>
/// A one-line text box. A click (or Enter on the focused field) starts editing; typing inserts at the caret,
/// Backspace and Delete remove, Left/Right/Home/End move the caret; Enter, a click elsewhere or losing focus
/// ends the edit and calls <see cref="OnEndEdit"/>; Escape restores the text the edit started with.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IDeselectHandler
{
    /// <summary>
    /// Seconds: the wait before a held key first repeats, then the gap between repeats.
    /// </summary>
    const float RepeatDelay = 0.45f, RepeatRate = 0.04f;
    readonly StringBuilder buffer = new();
    string text = "";
    string original = "";
    int caret;
    float blink, repeat;
    KeyCode repeating;
    int activatedFrame = -1;

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>The label showing the text (the field writes it).</summary>
    public Label? TextComponent { get; set; }
    /// <summary>Shown while the text is empty and the field is not being edited.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters kept; 0 = no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }

    public bool IsFocused { get; private set; }
    /// <summary>Caret position in characters, 0..Text.Length.</summary>
    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, text.Length); }
    /// <summary>Whether the blinking caret is lit now (the backend draws it).</summary>
    public bool CaretVisible => IsFocused && blink % 1.06f < 0.53f;

    public string Text
    {
        get => text;
        set
        {
            // Listeners get the stored text, after filtering and cutting, which may differ from
            // the assigned value.
            SetTextWithoutNotify(value);
            if (IsAlive && SceneObject.Scene is not null) OnValueChanged.Invoke(text, Log);
        }
    }

    public void SetTextWithoutNotify(string? value)
    {
        var v = Filter(value ?? "");
        // The cut comes after filtering, so rejected characters don't use up the limit: with
        // IntegerNumber and a limit of 3, "a1b2c3d4" becomes "123".
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        text = v;
        caret = Math.Min(caret, text.Length);
        SyncLabel();
    }

    string Filter(string s)
    {
        if (ContentType == InputContentType.Standard) return s;
        buffer.Clear();
        // The position passed is the count of characters kept so far, so a minus is accepted after
        // rejected ones: as IntegerNumber "a-5" gives "-5", but "5-3" gives "53".
        foreach (char c in s) if (Accepts(c, buffer.Length)) buffer.Append(c);
        return buffer.ToString();
    }

    bool Accepts(char c, int at) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0) || c == '.',
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        InputContentType.Name => char.IsLetter(c) || c == ' ' || c == '\'' || c == '-',
        _ => !char.IsControl(c),
    };

    public void ActivateInputField()
    {
        if (!IsInteractable || IsFocused) return;
        IsFocused = true;
        original = text;
        caret = text.Length;
        blink = 0f;
        // Remembered so that the Return press that opened the field doesn't also close it in the
        // same frame.
        activatedFrame = Runtime.Time.FrameCount;
        if (!IsSelected) Select();
        SyncLabel();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a handler that deactivates or deselects the field can't
        // raise OnEndEdit again.
        IsFocused = false;
        SyncLabel();
        OnEndEdit.Invoke(text, Log);
    }

    public void OnPointerClick(PointerEventData e) { if (e.Button == 0) ActivateInputField(); }
    public void OnSubmit() => ActivateInputField();
    public void OnDeselect() => DeactivateInputField();

    protected override void OnDisable()
    {
        // Focus is dropped before the base class clears the selection, so a resulting OnDeselect
        // finds nothing left to end.
        if (IsFocused) { IsFocused = false; OnEndEdit.Invoke(text, Log); }
        base.OnDisable();
    }

    void SyncLabel()
    {
        if (TextComponent is { IsAlive: true } label) label.Text = text;
        if (Placeholder is { IsAlive: true } ph && ph.SceneObject.ActiveSelf != (text.Length == 0 && !IsFocused))
            ph.SceneObject.SetActive(text.Length == 0 && !IsFocused);
    }

    internal override void UiUpdate(UiSystem ui, float unscaledDelta)
    {
        base.UiUpdate(ui, unscaledDelta);
        if (!IsFocused) return;
        if (!IsInteractable) { DeactivateInputField(); return; }
        blink += unscaledDelta;
        var input = Runtime.Input;
        bool justOpened = activatedFrame == Runtime.Time.FrameCount;

        if (!justOpened && input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) { DeactivateInputField(); return; }
        if (!justOpened && input.GetKeyDown(KeyCode.Escape))
        {
            // OnEndEdit still follows, carrying the restored text, so its listeners can't tell a
            // cancel from a commit.
            text = original;
            caret = text.Length;
            OnValueChanged.Invoke(text, Log);
            DeactivateInputField();
            return;
        }

        bool changed = false;
        foreach (char c in input.InputString)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            if (!Accepts(c, caret)) continue;
            text = text.Insert(caret, c.ToString());
            caret++;
            changed = true;
        }

        // Repeated is tested before the caret so its timer keeps running even when there is
        // nothing to remove.
        if (Repeated(input, KeyCode.Backspace, unscaledDelta) && caret > 0) { text = text.Remove(caret - 1, 1); caret--; changed = true; }
        if (Repeated(input, KeyCode.Delete, unscaledDelta) && caret < text.Length) { text = text.Remove(caret, 1); changed = true; }
        if (Repeated(input, KeyCode.LeftArrow, unscaledDelta)) caret = Math.Max(0, caret - 1);
        if (Repeated(input, KeyCode.RightArrow, unscaledDelta)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (input.GetKeyDown(KeyCode.End)) caret = text.Length;

        // Several edits in one frame raise a single OnValueChanged; caret moves alone raise none.
        if (changed)
        {
            blink = 0f;
            SyncLabel();
            OnValueChanged.Invoke(text, Log);
        }
    }

    /// <summary>True on the press and then repeatedly while held, like a text editor.</summary>
    bool Repeated(InputSystem input, KeyCode key, float dt)
    {
        // One timer serves all keys, so pressing another repeating key takes over from the one
        // held.
        if (input.GetKeyDown(key)) { repeating = key; repeat = RepeatDelay; blink = 0f; return true; }
        if (repeating != key || !input.GetKey(key)) { if (repeating == key) repeating = KeyCode.None; return false; }
        repeat -= dt;
        if (repeat > 0f) return false;
        // Adding keeps the overshoot, so the average rate holds: at 0.016 s a frame the 29th
        // update reaches -0.014, fires, and leaves 0.026. At most one repeat fires per call.
        repeat += RepeatRate;
        return true;
    }
}
