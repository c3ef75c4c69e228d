using System.Globalization;
using System.Text.Encodings.Web;

namespace Vantrel.Engine;

/// <summary>
/// How a record's strings are escaped: only what JSON requires (quotes, backslashes and control characters, with the
/// short forms \n, \r, \t, \b and \f), everything else as it is, emoji included, since the file is UTF-8. The
/// library's relaxed encoder would write characters beyond the first plane as \u escapes, which changes the text
/// (and so the hash) of a record that holds one.
/// </summary>
internal sealed class RecordTextEncoder : JavaScriptEncoder
{
    public static readonly RecordTextEncoder Instance = new();

    RecordTextEncoder() { }

    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar is < 0x20 or '"' or '\\';

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        for (int i = 0; i < textLength; i++)
            if (WillEncode(text[i])) return i;
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        string text = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            '\b' => "\\b",
            '\f' => "\\f",
            < 0x20 => "\\u" + unicodeScalar.ToString("x4", CultureInfo.InvariantCulture),
            _ => char.ConvertFromUtf32(unicodeScalar),
        };
        numberOfCharactersWritten = 0;
        if (text.Length > bufferLength) return false;
        text.AsSpan().CopyTo(new Span<char>(buffer, bufferLength));
        numberOfCharactersWritten = text.Length;
        return true;
    }
}
