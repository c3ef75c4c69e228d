namespace Vantrel.Engine;

/// <summary>A window size in pixels and whether to fill the screen instead.</summary>
public readonly record struct WindowRequest(int Width, int Height, bool Fullscreen);
