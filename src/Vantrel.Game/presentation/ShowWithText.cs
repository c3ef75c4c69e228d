using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// Draws a backdrop (a table row's stripe, a figure's box) only while a label has text, so rows without a racer
/// and figures a race type leaves empty leave no empty boxes behind.
/// </summary>
public class ShowWithText : Component
{
    /// <summary>The label whose text decides.</summary>
    public Label? source;
    /// <summary>The graphics shown with it; the image on this object when none is set.</summary>
    public List<Graphic> graphics = new();

    protected override void OnStart()
    {
        if (graphics.Count == 0 && GetComponent<Graphic>() is { } own) graphics.Add(own);
        Apply();
    }

    protected override void OnAfterFrame() => Apply();

    void Apply()
    {
        bool show = source is { } s && s.Text.Length > 0;
        foreach (var g in graphics)
            if (g.Enabled != show) g.Enabled = show;
    }
}
