using static Vantrel.Engine.Tests.Data.RecordSerializerTests;

namespace Vantrel.Engine.Tests.Data;

/// <summary>
/// The record serialiser's text, byte for byte, against files written by the build that made today's saves: a
/// change of writer must not change one character, or every existing save would fail its hash check and reset.
/// </summary>
public class RecordGoldenTests
{
    public static TheoryData<string> Names => new() { "small", "everything", "numbers" };

    static object Record(string name) => name switch
    {
        "small" => new Small(),
        "everything" => new Everything(),
        // floats at the edges of their precision and range, the integer extremes, a null string
        "numbers" => new Everything
        {
            Name = "plain", Missing = null, Precise = Math.PI, Big = long.MinValue, Count = int.MinValue,
            Factors = [0.1f, 0.2f, 0.3f, 1f / 3f, 16777216f, float.MaxValue, 1.17549435E-38f, -float.Epsilon],
        },
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    internal static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Golden", name + ".json"));

    [Theory]
    [MemberData(nameof(Names))]
    public void The_text_is_the_same_as_the_golden_file(string name)
    {
        Assert.Equal(Golden(name), RecordSerializer.ToJson(Record(name)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_golden_file_overlaid_onto_a_record_writes_the_same_text_again(string name)
    {
        var record = Record(name);
        var fresh = Activator.CreateInstance(record.GetType())!;
        Assert.True(RecordSerializer.Overlay(Golden(name), fresh, out var error), error);
        Assert.Equal(Golden(name), RecordSerializer.ToJson(fresh));
    }
}
