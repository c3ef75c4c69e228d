/*
 * Checks that the game assembly loads, by resolving a type from it.
 */
namespace Vantrel.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void The_game_assembly_loads() => Assert.NotNull(typeof(Vantrel.GameAssembly).Assembly);
}
