namespace Vantrel.Desktop.Tests;

/// <summary>
/// Tests that run the game inside the test process take turns: the career's live record and game state are static,
/// as in the game, where one process runs one game, so two games at once in one process would share them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGames
{
    public const string Name = "games run in this process";
}
