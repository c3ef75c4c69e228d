using Vantrel.Engine;

namespace Vantrel.Engine.Tests;

/// <summary>
/// Layers the tests name as a game's content would: one whose bodies pass through each other, one for a minimap
/// camera, one of ground that wheels ride on.
/// </summary>
static class TestLayers
{
    public const int PassThrough = 8;
    public const int Minimap = 9;
    public const int Surface = 10;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Define()
    {
        Layers.Define(PassThrough, "PassThrough", bodiesPassThrough: true);
        Layers.Define(Minimap, "Minimap");
        Layers.Define(Surface, "Surface", surface: true);
    }
}
