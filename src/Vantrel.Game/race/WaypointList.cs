using System.Globalization;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>The route nodes of a circuit, in route order.</summary>
[Serializable]
public sealed class WaypointList
{
    public WaypointCircuit? circuit;
    public Transform[] items = Array.Empty<Transform>();
}
