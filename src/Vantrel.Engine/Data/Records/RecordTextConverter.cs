using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantrel.Engine;

/// <summary>
/// Strings of a record: a null string is written as "" and JSON null reads as "", so no field the game reads is
/// ever null; a lone surrogate, which UTF-8 cannot hold, is written as U+FFFD instead of failing the whole write.
/// </summary>
internal sealed class RecordTextConverter : JsonConverter<string>
{
    static readonly UTF8Encoding replacing = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Null => "",
        JsonTokenType.String => Text(ref reader),
        _ => throw new JsonException($"expected a string, found {reader.TokenType}"),
    };

    static string Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e) // "\ud800": half a surrogate pair, which no string can hold
        {
            throw new JsonException(e.Message, e);
        }
    }

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        value ??= "";
        if (HasLoneSurrogate(value)) value = replacing.GetString(replacing.GetBytes(value));
        writer.WriteStringValue(value);
    }

    static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }
}
