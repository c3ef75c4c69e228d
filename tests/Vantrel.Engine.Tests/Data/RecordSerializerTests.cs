/*
 * Pins down how RecordSerializer writes a record's fields as JSON and lays such text back over an
 * existing record. The nested types are the specimens: Everything and Small hold the supported
 * field types, Skipped the ones that must be left out, and Chain a type that refers to itself.
 * Most tests compare whole texts, so one assertion covers every written field. Everything and
 * Small are also what the golden file and fuzz tests serialise, so their defaults and field order
 * are part of those tests too. The last test covers Digest.Sha256Hex.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Data;

public class RecordSerializerTests
{
    /// <summary>
    /// The values have gaps so that an enum stored by number cannot be confused with one stored by
    /// position: 7 is Snow, though Snow is the third member.
    /// </summary>
    public enum Weather { Sun = 0, Rain = 3, Snow = 7 }

    [Serializable]
    public class Lap
    {
        public int Number;
        public float Seconds;
    }

    /// <summary>
    /// A struct, so an overlay has to put the changed copy back into the field; changing a boxed
    /// copy alone would be lost.
    /// </summary>
    [Serializable]
    public struct Tyre
    {
        public float Grip;
        public bool Worn;
    }

    public class BaseRecord
    {
        public int First = 1;
    }

    /// <summary>
    /// Changing a default, or adding or moving a field, changes the text that the golden file for
    /// this type is compared with.
    /// </summary>
    public class Everything : BaseRecord
    {
        public int Count = 3;
        /// <summary>
        /// 2 to the power 40 does not fit in an int, so reading it through a 32-bit value would
        /// show.
        /// </summary>
        public long Big = 1L << 40;
        public float Ratio = 0.1f;
        public double Precise = 1.0 / 3.0;
        public bool Flag = true;
        /// <summary>
        /// Covers a quote, a backslash, named and numbered control characters, a letter outside
        /// ASCII and a surrogate pair.
        /// </summary>
        public string Name = "Ana \"Quick\" O'Brien\\\n\t\u0001 Ünal 🏍";
        public Weather Sky = Weather.Rain;
        public int[] Stars = { 1, 2, 3 };
        public bool[] Locks = { false, true };
        /// <summary>
        /// Holds the smallest and largest magnitudes and a negative zero, which equals plain zero
        /// under == and so needs a comparison of bits.
        /// </summary>
        public float[] Factors = { 0.5f, float.Epsilon, float.MaxValue, -0f, 1e-7f, 123456.79f };
        /// <summary>
        /// JSON has no number for these three, so the writer needs a form of its own that the
        /// reader takes back.
        /// </summary>
        public float[] Odd = { float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        public string[] Tags = { "a", "" };
        public Weather[] Forecast = { Weather.Snow, Weather.Sun };
        public List<int> Splits = new() { 5, 6 };
        public Lap Best = new() { Number = 2, Seconds = 61.25f };
        public Lap[] Laps = { new() { Number = 1, Seconds = 62.5f } };
        public List<Lap> Spare = new();
        public Tyre Front = new() { Grip = 0.9f, Worn = true };
        public string? Missing;
        public int[]? NoArray;
    }

    /// <summary>
    /// Only Kept passes the serialiser's filter; each other member breaks one condition, such as
    /// being read-only, static, constant, private, a property, or of an unsupported type.
    /// </summary>
    public class Skipped
    {
        public int Kept = 1;
        public readonly int ReadOnly = 2;
        public static int Static = 3;
        public const int Constant = 4;
        [NonSerialized] public int NotSerialized = 5;
        public Dictionary<string, int> Unsupported = new();
        public int[][] Jagged = { new[] { 1 } };
        public Lap2 NotMarked = new();
        public int Property { get; set; } = 6;
        int hidden = 7;
        public int Hidden => hidden;
    }

    /// <summary>
    /// Lacks the Serializable attribute that Lap has, which is what keeps the NotMarked field out
    /// of the text.
    /// </summary>
    public class Lap2 { public int X; }

    /// <summary>
    /// Refers to its own type, so code that creates nested records without a limit would never
    /// finish.
    /// </summary>
    [Serializable]
    public class Chain
    {
        public int Value;
        public Chain? Next;
    }

    [Fact]
    public void The_text_is_indented_in_field_order_base_class_first()
    {
        var json = RecordSerializer.ToJson(new Small());
        Assert.Equal(
            "{\n" +
            "    \"First\": 1,\n" +
            "    \"Level\": 2,\n" +
            "    \"Ratio\": 0.5,\n" +
            "    \"Open\": [\n" +
            "        true,\n" +
            "        false\n" +
            "    ],\n" +
            "    \"None\": [],\n" +
            "    \"Best\": {\n" +
            "        \"Number\": 0,\n" +
            "        \"Seconds\": 1E+20\n" +
            "    },\n" +
            "    \"Hash\": \"\"\n" +
            "}", json);
    }

    /// <summary>
    /// Small enough for its whole text to be spelt out in a test; First comes from the base class
    /// and so leads the text.
    /// </summary>
    public class Small : BaseRecord
    {
        public int Level = 2;
        public float Ratio = 0.5f;
        public bool[] Open = { true, false };
        public int[] None = [];
        public Lap Best = new() { Seconds = 1e20f };
        public string Hash = "";
    }

    [Fact]
    public void A_record_survives_the_round_trip_bit_for_bit()
    {
        var original = new Everything();
        var json = RecordSerializer.ToJson(original);

        // Every field starts with a value unlike the original's, so a field that the overlay
        // skipped would make the texts differ.
        var copy = new Everything
        {
            First = 0, Count = 0, Big = 0, Ratio = 0, Precise = 0, Flag = false, Name = "", Sky = Weather.Sun,
            Stars = [], Locks = [], Factors = [], Odd = [], Tags = [], Forecast = [], Splits = [], Best = new(),
            Laps = [], Spare = [new Lap()], Front = default, Missing = "x", NoArray = [9],
        };
        Assert.True(RecordSerializer.Overlay(json, copy, out var error), error);

        Assert.Equal(json, RecordSerializer.ToJson(copy));
        Assert.Equal(original.Big, copy.Big);
        Assert.Equal(original.Precise, copy.Precise);
        Assert.Equal(original.Name, copy.Name);
        Assert.Equal(Weather.Rain, copy.Sky);
        Assert.Equal(original.Forecast, copy.Forecast);
        // Compared as bits because -0f equals 0f as a number, and a lost sign would pass
        // unnoticed.
        Assert.Equal(original.Factors.Select(BitConverter.SingleToInt32Bits), copy.Factors.Select(BitConverter.SingleToInt32Bits));
        Assert.True(float.IsNaN(copy.Odd[0]) && float.IsPositiveInfinity(copy.Odd[1]) && float.IsNegativeInfinity(copy.Odd[2]));
        Assert.Equal(61.25f, copy.Best.Seconds);
        Assert.Equal(62.5f, Assert.Single(copy.Laps).Seconds);
        Assert.Empty(copy.Spare);
        Assert.Equal(new Tyre { Grip = 0.9f, Worn = true }, copy.Front);
        Assert.Equal("", copy.Missing); // null is written as "" and reads back so
        // A null array comes back as an empty one, so null and empty cannot be told apart after a
        // round trip.
        Assert.Empty(copy.NoArray!);
    }

    [Fact]
    public void The_same_record_always_gives_the_same_text()
    {
        Assert.Equal(RecordSerializer.ToJson(new Everything()), RecordSerializer.ToJson(new Everything()));
    }

    [Fact]
    public void Only_public_writable_fields_of_supported_types_are_written()
    {
        var json = RecordSerializer.ToJson(new Skipped());
        Assert.Equal("{\n    \"Kept\": 1\n}", json);
    }

    /// <summary>
    /// The stored length wins in both directions: Stars shrinks from three items to one and Splits
    /// grows from two to four. A key that matches no field is passed over along with all it
    /// contains.
    /// </summary>
    [Fact]
    public void Overlay_sets_present_keys_keeps_absent_ones_and_takes_the_stored_array_length()
    {
        var record = new Everything();
        var ok = RecordSerializer.Overlay(
            """
            {
              "Count": 9,
              "Stars": [4],
              "Splits": [1, 2, 3, 4],
              "Best": { "Seconds": 59 },
              "Front": { "Worn": false },
              "Unknown": { "deep": [1, 2] },
              "Sky": 7
            }
            """, record);

        Assert.True(ok);
        Assert.Equal(9, record.Count);
        Assert.Equal(new[] { 4 }, record.Stars);
        Assert.Equal(new List<int> { 1, 2, 3, 4 }, record.Splits);
        Assert.Equal(2, record.Best.Number);       // absent inside the nested record: kept
        Assert.Equal(59f, record.Best.Seconds);
        // Grip is absent from the text and keeps 0.9, so a nested struct is merged just as a
        // nested class is.
        Assert.Equal(new Tyre { Grip = 0.9f, Worn = false }, record.Front);
        Assert.Equal(Weather.Snow, record.Sky);
        Assert.Equal(1L << 40, record.Big);         // absent: kept
        Assert.Equal(new[] { false, true }, record.Locks);
    }

    [Fact]
    public void Overlay_of_a_self_referencing_record_terminates()
    {
        var chain = new Chain();
        Assert.True(RecordSerializer.Overlay("""{ "Value": 1, "Next": { "Value": 2, "Next": null } }""", chain));
        Assert.Equal(2, chain.Next!.Value);
        // The inner null gives a fresh Chain rather than a null reference, and the overlay still
        // comes to an end.
        Assert.NotNull(chain.Next.Next);
        var json = RecordSerializer.ToJson(chain);
        Assert.Contains("\"Value\": 2", json);
    }

    /// <summary>
    /// Many of the texts put a valid Count of 5 before the value that does not fit. A reader that
    /// wrote fields as it went would leave Count at 5 instead of 3, so the whole text has to be
    /// checked before anything is changed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{")]
    [InlineData("""{ "Count": 5, }""")]
    [InlineData("""{ "Count": 5 } trailing""")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("""{ "Count": 5, "Flag": "yes" }""")]
    [InlineData("""{ "Count": 5, "Stars": [1, 2.5] }""")]
    [InlineData("""{ "Count": 5, "Stars": [1, 3000000000] }""")]
    [InlineData("""{ "Count": 5, "Best": { "Number": "two" } }""")]
    [InlineData("""{ "Count": 5, "Stars": 3 }""")]
    [InlineData("""{ "Count": 5, "Ratio": "fast" }""")]
    [InlineData("""{ "Count": 5, "Name": 12 }""")]
    [InlineData("""{ "Count": 5, "Ratio": 1e39 }""")]
    [InlineData("""{ "Count": 5, "Factors": [0.5, -1e309] }""")]
    [InlineData("null")]
    public void A_text_that_does_not_fit_leaves_the_record_untouched(string text)
    {
        var record = new Everything();
        var before = RecordSerializer.ToJson(record);
        var bestBefore = record.Best;

        Assert.False(RecordSerializer.Overlay(text, record, out var error));

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(before, RecordSerializer.ToJson(record));
        // The nested object must be the same instance, since other code may hold a reference to
        // it; an equal replacement would pass the text comparison.
        Assert.Same(bestBefore, record.Best);
    }

    [Fact]
    public void Null_reads_as_an_empty_string_array_and_list_and_a_fresh_record()
    {
        var record = new Everything();
        Assert.True(RecordSerializer.Overlay("""{ "Name": null, "Stars": null, "Splits": null, "Best": null }""", record, out var error), error);
        Assert.Equal("", record.Name);
        Assert.Empty(record.Stars);
        Assert.Empty(record.Splits);
        // The default Best has Number 2, so 0 shows that null replaced it with a new Lap instead
        // of keeping the old one.
        Assert.Equal(0, record.Best.Number);
    }

    /// <summary>
    /// Half a surrogate pair has no UTF-8 encoding, so U+FFFD takes its place in the text.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character()
    {
        var json = RecordSerializer.ToJson(new Everything { Name = "a\uD800b" });
        Assert.Contains("\"Name\": \"a\uFFFDb\"", json);
    }

    /// <summary>
    /// What counts is the value, not the notation: 1e2 is read as 100, while 2.5 and 3000000000 are
    /// refused for an int elsewhere in these tests.
    /// </summary>
    [Theory]
    [InlineData("1.0", 1)]
    [InlineData("1e2", 100)]
    [InlineData("-2147483648", int.MinValue)]
    public void Integral_numbers_in_any_notation_read_into_int_fields(string number, int expected)
    {
        var record = new Everything();
        Assert.True(RecordSerializer.Overlay("{ \"Count\": " + number + " }", record));
        Assert.Equal(expected, record.Count);
    }

    /// <summary>
    /// Keys absent from the text keep the defaults of a new record, here Ratio at 0.1; a text that
    /// cannot be read gives false and a null record.
    /// </summary>
    [Fact]
    public void TryFromJson_starts_from_the_default_record()
    {
        Assert.True(RecordSerializer.TryFromJson<Everything>("""{ "Count": 8 }""", out var record));
        Assert.Equal(8, record.Count);
        Assert.Equal(0.1f, record.Ratio);
        Assert.False(RecordSerializer.TryFromJson<Everything>("{ nope", out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// The accented letter ties the digest to UTF-8, because another encoding would hash different
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("é", "4a99557e4033c3539de2eb65472017cad5f9557f7a0625a09f1c3f6e2ba69c4c")]
    public void Sha256_gives_the_lowercase_hex_digest_of_the_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, Digest.Sha256Hex(text));
    }
}
