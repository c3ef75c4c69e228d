/*
 * Scans the template once from left to right, copying plain text and replacing each braced token
 * with the name Describe returns. Describe answers null for a token it does not know, and Fill
 * then copies that token back with its braces. Neither method keeps state between calls.
 */
using Vantrel.Engine;
using System.Text;

namespace Vantrel;

/// <summary>
/// Fills a text's key names from the player's bindings: "{Throttle}" reads "Up or W" (both keys), "{Throttle.Key}"
/// the first key only, "{Throttle.Pad}" the pad input. Anything else in braces is left as written.
/// </summary>
public static class KeyHints
{
    public static string Fill(string template, InputBindings bindings)
    {
        if (!template.Contains('{')) return template;
        var text = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            // No complete token remains, so the rest, including an unclosed brace, is copied as it
            // stands and the scan ends.
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }
            text.Append(template, i, open - i);
            var token = template.AsSpan(open + 1, close - open - 1);
            if (Describe(token, bindings) is { } name) text.Append(name);
            else text.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return text.ToString();
    }

    static string? Describe(ReadOnlySpan<char> token, InputBindings bindings)
    {
        int dot = token.IndexOf('.');
        var actionName = dot < 0 ? token : token[..dot];
        var part = dot < 0 ? "" : token[(dot + 1)..].ToString();
        // Enum.TryParse also accepts numbers, so without the letter check "{0}" could turn into a
        // key name instead of staying as written.
        if (actionName.IsEmpty || !char.IsLetter(actionName[0]) || !Enum.TryParse<InputBindings.Action>(actionName, out var action)) return null;
        var b = bindings[action];
        // A second key that is unset or equal to the first is dropped, so the text never reads "W
        // or W".
        return part switch
        {
            "" => b.Alt == KeyCode.None || b.Alt == b.Key ? KeyBindingsView.KeyName(b.Key) : KeyBindingsView.KeyName(b.Key) + " or " + KeyBindingsView.KeyName(b.Alt),
            "Key" => KeyBindingsView.KeyName(b.Key),
            "Pad" => InputBindings.PadIsStick(action) ? "left stick" : KeyBindingsView.PadName(b.Pad),
            _ => null,
        };
    }
}
