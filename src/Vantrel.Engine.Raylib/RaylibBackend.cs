namespace Vantrel.Engine.Raylib;

/// <summary>The desktop backend: a native window drawn with raylib.</summary>
public sealed class RaylibBackend
{
}
