using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>
/// Writes <see cref="Template"/> into the label on this object with the player's key bindings filled in (see
/// <see cref="KeyHints"/>), each time it is shown, so the text names the keys the player actually set.
/// </summary>
public sealed class BoundKeysText : Component
{
    public string Template = "";

    protected override void OnEnable()
    {
        if (GetComponent<Label>() is { } label) label.Text = KeyHints.Fill(Template, InputBindings.Load(Runtime.Preferences));
    }
}
