using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// Stacks labels top to bottom, closing the gaps of empty ones, and fits its own box (and backdrop) around
/// the lines shown, so a race type that leaves some lines empty shows a tidy block.
/// </summary>
public class TextStack : Component
{
    public List<Label> lines = new();
    /// <summary>Space above the first line and below the last, in canvas units.</summary>
    public float padding = 12f;
    /// <summary>Space between lines, in canvas units.</summary>
    public float spacing;

    protected override void OnAfterFrame() => Arrange();

    protected override void OnStart() => Arrange();

    void Arrange()
    {
        var box = GetComponent<RectTransform>();
        float y = padding;
        int shown = 0;
        foreach (var line in lines)
        {
            if (line is null) continue;
            bool show = line.Chars.Length > 0;
            if (line.Enabled != show) line.Enabled = show;
            if (!show) continue;
            var rt = line.RectTransform;
            var p = rt.AnchoredPosition;
            if (p.Y != y) rt.AnchoredPosition = new Vector2(p.X, y);
            y += rt.SizeDelta.Y + spacing;
            shown++;
        }
        if (box is null) return;
        float height = shown == 0 ? 0f : y - spacing + padding;
        var size = box.SizeDelta;
        if (size.Y != height) box.SizeDelta = new Vector2(size.X, height);
        if (GetComponent<Image>() is { } backdrop && backdrop.Enabled != shown > 0) backdrop.Enabled = shown > 0;
    }
}
