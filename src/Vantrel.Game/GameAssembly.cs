namespace Vantrel;

/// <summary>Marks the game-logic assembly.</summary>
public static class GameAssembly
{
}
