using System.Numerics;

namespace Vantrel.Content.Showroom;

/// <summary>One paint or rim finish on sale: its name, its colour (none for the bike's own factory finish) and its price.</summary>
public sealed record Finish(string Name, Vector4? Colour, int Price);
