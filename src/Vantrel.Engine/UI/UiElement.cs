namespace Vantrel.Engine.UI;

/// <summary>A component of a UI object: it has a <see cref="UI.RectTransform"/> (added when missing).</summary>
public abstract class UiElement : Component
{
    RectTransform? rect;

    public RectTransform RectTransform
    {
        get
        {
            if (rect is { IsAlive: true }) return rect;
            rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>Called by the UI system before each layout, so widgets can place their parts (a slider's fill).</summary>
    internal virtual void BeforeLayout() { }

    /// <summary>Called by the UI system once a frame after the input was routed, with real seconds.</summary>
    internal virtual void UiUpdate(UiSystem ui, float unscaledDelta) { }
}
