using System.Globalization;
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>A place on the route and the direction the route runs there.</summary>
public readonly record struct RoutePoint(Vector3 position, Vector3 direction);
