/*
 * Feeds generated texts to RecordSerializer.Overlay on a default Everything and checks both
 * outcomes. A fit must survive a second write and read with the same text, and a refusal must
 * leave the record's text as it was. The texts come from StoredJsonGen, weighted towards objects
 * whose keys are real field names.
 */
using CsCheck;
using static Vantrel.Engine.Tests.Data.RecordSerializerTests;

namespace Vantrel.Engine.Tests.Data;

/// <summary>Whatever text a record file holds, an overlay either fits it or leaves the record exactly as it was; it never throws.</summary>
public class RecordOverlayFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Must name the fields of Everything by hand; a field left out here is hardly ever reached by
    /// a generated key.
    /// </summary>
    static readonly string[] Fields =
        ["First", "Count", "Big", "Ratio", "Precise", "Flag", "Name", "Sky", "Stars", "Locks", "Factors", "Odd", "Tags",
         "Forecast", "Splits", "Best", "Laps", "Spare", "Front", "Missing", "NoArray"];

    static readonly Gen<string> Texts = StoredJsonGen.Damaged(Gen.Frequency(
        (4, Gen.Select(Gen.OneOf(Fields), StoredJsonGen.Value).Array[0, 8].Select(StoredJsonGen.Object)),
        (1, StoredJsonGen.Value),
        (1, Gen.Const(RecordSerializer.ToJson(new Everything())))));

    [Fact]
    public void An_overlay_of_any_text_fits_or_leaves_the_record_untouched()
    {
        int fitted = 0;
        Texts.Sample(text =>
        {
            // Built anew for each text, because a fit changes the record and Sample runs its
            // checks on several threads, which is also why the count is interlocked.
            var record = new Everything();
            var before = RecordSerializer.ToJson(record);
            bool fits = RecordSerializer.Overlay(text, record, out var error);
            if (fits) Interlocked.Increment(ref fitted);
            if (fits)
                Assert.Equal(RecordSerializer.ToJson(record), RecordSerializer.ToJson(RoundTrip(record))); // and it writes and reads back
            else
                Assert.Equal(before, RecordSerializer.ToJson(record));
            Assert.True(error is null || error.Length > 0);
        }, iter: 10_000);
        output.WriteLine($"10,000 texts: {fitted} fitted the record, the rest left it untouched.");
    }

    static Everything RoundTrip(Everything record)
    {
        Assert.True(RecordSerializer.TryFromJson<Everything>(RecordSerializer.ToJson(record), out var copy));
        return copy;
    }
}
