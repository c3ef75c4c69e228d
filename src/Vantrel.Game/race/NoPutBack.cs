using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Marks a route node nobody is put back at: it stands on a kicker or a hump, over a gap, or too close before a drop
/// for a rider starting from a standstill to clear it. A put-back goes to the nearest unmarked node behind.
/// </summary>
public class NoPutBack : Component
{
}
