using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Keeps a button beside its partner, and in the middle when the partner is hidden (a prompt's lone OK).</summary>
public class CenterWhenAlone : Component
{
    public SceneObject? partner;
    /// <summary>The button's place beside the partner.</summary>
    public Vector2 besidePosition;

    protected override void OnFrame()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var wanted = partner is { ActiveSelf: true } ? besidePosition : new Vector2(0f, besidePosition.Y);
        if (rect.AnchoredPosition != wanted) rect.AnchoredPosition = wanted;
    }
}
