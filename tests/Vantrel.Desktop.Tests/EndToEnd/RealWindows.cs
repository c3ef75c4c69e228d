namespace Vantrel.Desktop.Tests.EndToEnd;

/// <summary>
/// The tests that open the real game in a window take turns: each wants a virtual X server of its own and the
/// machine's software rasteriser to itself, or a ride gets less game time than its bar allows.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindows
{
    public const string Name = "Real windows";
}
