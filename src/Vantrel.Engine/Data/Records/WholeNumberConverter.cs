using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantrel.Engine;

/// <summary>
/// Integer fields of a record: any JSON number with an integral value within the type's range reads (1, 1.0 and
/// 1e2 alike, as other writers may put them); 1.5 or a value beyond the range does not.
/// </summary>
internal sealed class WholeNumberConverter<T> : JsonConverter<T> where T : struct, IBinaryInteger<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            try
            {
                if (reader.TryGetInt64(out long whole)) return T.CreateChecked(whole);
                if (reader.TryGetDecimal(out decimal d) && d == decimal.Truncate(d)) return T.CreateChecked(d);
            }
            catch (OverflowException) { }
        }
        throw new JsonException($"expected a whole number that fits a {typeof(T).Name}, found {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(long.CreateTruncating(value));
}
