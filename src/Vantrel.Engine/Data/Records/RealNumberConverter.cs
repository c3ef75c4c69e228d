using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantrel.Engine;

/// <summary>
/// Float and double fields of a record. A finite value is written as its shortest round-trip number; NaN and the
/// infinities as the strings "NaN", "Infinity" and "-Infinity", which read back so. A JSON number beyond the range
/// of the field's type (1e39 for a float) does not fit, where the library alone would read it as an infinity.
/// </summary>
internal sealed class RealNumberConverter<T> : JsonConverter<T> where T : struct, IFloatingPointIeee754<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // A float is parsed as a float, never through a double, so its shortest text reads back bit for bit.
                T value = typeof(T) == typeof(float) ? T.CreateTruncating(reader.GetSingle()) : T.CreateTruncating(reader.GetDouble());
                if (T.IsFinite(value)) return value;
                throw new JsonException($"the number is beyond the range of a {typeof(T).Name}");
            case JsonTokenType.String when reader.ValueTextEquals("NaN"):
                return T.NaN;
            case JsonTokenType.String when reader.ValueTextEquals("Infinity"):
                return T.PositiveInfinity;
            case JsonTokenType.String when reader.ValueTextEquals("-Infinity"):
                return T.NegativeInfinity;
            default:
                throw new JsonException($"expected a number, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (T.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (T.IsInfinity(value)) writer.WriteStringValue(T.IsPositive(value) ? "Infinity" : "-Infinity");
        else if (value is float single) writer.WriteNumberValue(single);
        else writer.WriteNumberValue(double.CreateTruncating(value));
    }
}
