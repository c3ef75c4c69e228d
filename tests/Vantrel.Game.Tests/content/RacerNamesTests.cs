/*
 * Checks the racer name list's line format and that registering it makes the same text loadable by
 * key.
 */
using Vantrel.Content.Data;

namespace Vantrel.Game.Tests.content;

public class RacerNamesTests
{
    [Fact]
    public void There_are_at_least_forty_different_names_one_a_line()
    {
        var lines = RacerNames.Text.Split('\n');
        Assert.True(lines.Length >= 40);
        // A final newline would fail as an empty last entry, and a carriage return would fail the
        // Trim comparison.
        Assert.All(lines, l => { Assert.False(string.IsNullOrWhiteSpace(l)); Assert.Equal(l.Trim(), l); });
        Assert.Equal(lines.Length, lines.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void The_names_register_as_the_RacerNames_text()
    {
        var resources = new Vantrel.Engine.Resources();
        RacerNames.Register(resources);
        Assert.Equal(RacerNames.Text, resources.LoadText("RacerNames"));
    }
}
