using Vantrel.Engine;

namespace Vantrel.Engine.Raylib.Tests;

/// <summary>The layer the smoke scene's minimap camera sees alone, named as a game's content would name it.</summary>
static class TestLayers
{
    public const int Minimap = 9;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Define() => Layers.Define(Minimap, "Minimap");
}
