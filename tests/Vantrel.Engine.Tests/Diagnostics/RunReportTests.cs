/*
 * Checks that RunReport turns NaN and infinities into null, both in a plain value and deep inside
 * nested arrays and objects.
 */
using System.Text.Json.Nodes;

namespace Vantrel.Engine.Tests.Diagnostics;

public class RunReportTests
{
    [Fact]
    public void Numbers_that_are_not_finite_are_recorded_as_null_so_the_report_can_always_be_written()
    {
        var report = new RunReport();
        report.Set("raceDistance", double.NaN);
        report.Set("racers", new JsonArray(
            new JsonObject { ["name"] = "A", ["totalTime"] = double.PositiveInfinity, ["pose"] = new JsonArray(1f, float.NaN) },
            new JsonObject { ["name"] = "B", ["totalTime"] = 61.25 }));

        // System.Text.Json refuses to write non-finite numbers by default, so one left in place
        // would throw here.
        var text = report.Results.ToJsonString();

        Assert.Equal("""{"raceDistance":null,"racers":[{"name":"A","totalTime":null,"pose":[1,null]},{"name":"B","totalTime":61.25}]}""", text);
    }
}
