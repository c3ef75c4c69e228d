/*
 * Serves the drift readout interface from plain public fields, so a figure set by a test comes
 * back unchanged at the next read.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>A drift scorer whose figures the test sets.</summary>
public sealed class FakeDrift : Component, IDriftReadout
{
    public float total, current, best, longest;
    public int multiplier = 1;
    public float totalDriftPoints => total;
    public float currentDriftPoints => current;
    public int driftMultiplier => multiplier;
    public float bestDrift => best;
    public float longestDrift => longest;
}
