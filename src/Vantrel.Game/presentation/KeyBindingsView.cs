using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// The controls list of the settings: one row per action with its first key, its second key and its pad input.
/// Choosing a cell waits for the next key (or pad button or trigger, for the pad column) and binds it; Escape
/// waits no longer. The bindings are stored at once and the input configuration rebuilt from them.
/// </summary>
[FindsInScene(typeof(MenuManager))]
public class KeyBindingsView : Component
{
    /// <summary>The three columns a row's cells stand in.</summary>
    public enum Column { Key, Alt, Pad }

    /// <summary>One cell: its button and label, the action and the column.</summary>
    [Serializable]
    public class Cell
    {
        public Button? button;
        public Label? label;
        public InputBindings.Action action;
        public Column column;
    }

    public List<Cell> cells = new();
    /// <summary>Rebuilds the input configuration from the stored bindings (the content's installer).</summary>
    public Action<Runtime>? reinstall;
    /// <summary>The showroom, whose back key waits while a cell listens.</summary>
    public MenuManager? menu;

    InputBindings bindings = InputBindings.Default;
    Cell? listening;
    int listenFrom;
    static readonly KeyCode[] allKeys = Enum.GetValues<KeyCode>();

    public const string WaitingText = "press…";

    protected override void OnStart()
    {
        menu ??= MenuManager.Find(Scene);
        bindings = InputBindings.Load(Runtime.Preferences);
        foreach (var cell in cells)
        {
            var c = cell;
            c.button?.OnClick.AddListener(() => Listen(c));
        }
        ShowAll();
    }

    /// <summary>The cell waits for the next key or pad input.</summary>
    public void Listen(Cell cell)
    {
        if (cell.column == Column.Pad && InputBindings.PadIsStick(cell.action)) return;
        listening = cell;
        // The press that chose the cell is not the key to bind: listen from the next frame.
        listenFrom = Time.FrameCount + 1;
        if (cell.label is not null) cell.label.Text = WaitingText;
        if (menu is not null) menu.backHeld = true;
        // The arrows and Return are keys to bind now, not the menu's.
        Runtime.UI.NavigationEnabled = false;
    }

    protected override void OnFrame()
    {
        if (listening is not { } cell || Time.FrameCount < listenFrom) return;
        var input = Runtime.Input;
        if (cell.column == Column.Pad)
        {
            if (input.GetKeyDown(KeyCode.Escape)) Stop();
            else if (InputBindings.PadInputDown(input) is { } pad) Bind(() => bindings.BindPad(cell.action, pad));
            return;
        }
        if (!input.AnyKeyDown) return;
        foreach (var key in allKeys)
        {
            if (key == KeyCode.None || key >= KeyCode.Mouse0 || !input.GetKeyDown(key)) continue;
            if (key == KeyCode.Escape && cell.action != InputBindings.Action.Pause) Stop();
            else Bind(() => bindings.BindKey(cell.action, key, cell.column == Column.Alt));
            return;
        }
    }

    void Bind(Action change)
    {
        change();
        bindings.Save(Runtime.Preferences);
        reinstall?.Invoke(Runtime);
        Stop();
    }

    void Stop()
    {
        listening = null;
        Runtime.UI.NavigationEnabled = true;
        ShowAll();
        // The Escape that ended the wait does not also leave the settings.
        menu?.ReleaseBack();
    }

    void ShowAll()
    {
        foreach (var cell in cells)
        {
            if (cell.label is null) continue;
            var b = bindings[cell.action];
            cell.label.Text = cell.column switch
            {
                Column.Key => KeyName(b.Key),
                Column.Alt => KeyName(b.Alt),
                _ => InputBindings.PadIsStick(cell.action) ? "Left stick" : PadName(b.Pad),
            };
        }
    }

    /// <summary>A key as a player reads it: "Up", "Left Shift", "W", "—" for none.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        _ => Spaced(key.ToString()),
    };

    /// <summary>A pad input as a player reads it: "RT", "A", "R stick click".</summary>
    public static string PadName(string input) => input switch
    {
        "LeftAnalogueClick" => "L stick click",
        "RightAnalogueClick" => "R stick click",
        "DPadUp" => "D-pad up",
        "DPadDown" => "D-pad down",
        "DPadLeft" => "D-pad left",
        "DPadRight" => "D-pad right",
        _ => input,
    };

    static string Spaced(string name) =>
        string.Concat(name.Select((ch, i) => i > 0 && char.IsUpper(ch) && !char.IsUpper(name[i - 1]) ? " " + ch : ch.ToString()));
}
