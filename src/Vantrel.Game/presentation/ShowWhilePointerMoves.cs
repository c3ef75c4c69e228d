using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// Shows an overlay (the race's on-screen buttons) while the pointer is in use: it fades in when the mouse moves or
/// presses and fades out after a few seconds without either, so on the desktop the buttons stay out of the view
/// until the player reaches for them. Faded out, the overlay lets the pointer pass and its buttons read as released.
/// </summary>
public sealed class ShowWhilePointerMoves : Component
{
    /// <summary>Seconds the overlay stays after the pointer last moved or pressed.</summary>
    public float idleSeconds = 4f;
    /// <summary>Fade speed, alpha per second.</summary>
    public float fadeRate = 4f;

    CanvasGroup? group;
    float left;

    /// <summary>True while the overlay is shown (and takes the pointer).</summary>
    public bool Showing => group is { BlocksRaycasts: true };

    protected override void OnCreate()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Hide();
    }

    void Hide()
    {
        group!.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    protected override void OnFrame()
    {
        var g = group!;
        var input = Runtime.Input;
        if (input.MouseDelta != System.Numerics.Vector2.Zero || input.GetMouseButton(0)) left = idleSeconds;
        else left -= Time.UnscaledDeltaTime;
        bool show = left > 0f;
        g.BlocksRaycasts = g.Interactable = show;
        g.Alpha = MathX.MoveTowards(g.Alpha, show ? 1f : 0f, fadeRate * Time.UnscaledDeltaTime);
    }
}
