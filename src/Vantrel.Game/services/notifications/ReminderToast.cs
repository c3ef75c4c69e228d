/*
 * Queues reminder texts and shows them in arrival order; OnFrame counts each one down, then Next
 * replaces it or hides the root.
 */
using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>A small note at the edge of the screen that shows each reminder for a few seconds, one after another.</summary>
public sealed class ReminderToast : Component
{
    public SceneObject? root;
    public Label? title;
    public Label? message;
    public float seconds = 6f;

    readonly Queue<(string Title, string Message)> waiting = new();
    float left;

    public bool IsShowing => root is { ActiveSelf: true };

    protected override void OnCreate() => root?.SetActive(false);

    public void Show(string titleText, string messageText)
    {
        waiting.Enqueue((titleText, messageText));
        // A note already showing keeps its full time; the new one waits its turn.
        if (!IsShowing) Next();
    }

    protected override void OnFrame()
    {
        if (!IsShowing) return;
        // Unscaled, so notes still expire while the time scale is zero.
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f) Next();
    }

    void Next()
    {
        if (waiting.Count == 0) { root?.SetActive(false); return; }
        var (t, m) = waiting.Dequeue();
        if (title is not null) title.Text = t;
        if (message is not null) message.Text = m;
        // Set afresh for each note, so the last frame's overshoot is not carried over.
        left = seconds;
        root?.SetActive(true);
    }
}
