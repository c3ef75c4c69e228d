using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>
/// A message over the game with one button, taking the keyboard while it shows. Messages that arrive while one is
/// open wait their turn, so none is lost.
/// </summary>
public sealed class AlertDialog : Component
{
    /// <summary>The dialogue's layer (hidden while no message shows).</summary>
    public SceneObject? root;
    public Label? title;
    public Label? message;
    public Button? button;

    readonly Queue<(string Title, string Message, string Button)> waiting = new();
    readonly ModalLayer modal = new();
    bool showing;

    /// <summary>How many messages have been shown since the game started (each one counts when it appears).</summary>
    public int ShownCount { get; private set; }

    public bool IsShowing => showing;

    protected override void OnCreate()
    {
        root?.SetActive(false);
        button?.OnClick.AddListener(Close);
    }

    public void Show(string titleText, string messageText, string buttonText)
    {
        waiting.Enqueue((titleText, messageText, buttonText));
        if (!showing) ShowNext();
    }

    /// <summary>Closes the message shown; the next waiting one takes its place.</summary>
    public void Close()
    {
        if (!showing) return;
        showing = false;
        if (root is not null) modal.Close(Runtime.UI, root);
        if (waiting.Count > 0) ShowNext();
    }

    void ShowNext()
    {
        var (t, m, b) = waiting.Dequeue();
        if (title is not null) title.Text = t;
        if (message is not null) message.Text = m;
        if (button?.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.Text = b;
        showing = true;
        ShownCount++;
        if (root is not null) modal.Open(Runtime.UI, root, button);
    }
}
