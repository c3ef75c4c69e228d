using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

/// <summary>Which template the player rides, and when the log says a stored choice was wrong.</summary>
public sealed class PlayerVehicleResourceTests : IDisposable
{
    readonly GameWorld world = new(_ => { });

    public PlayerVehicleResourceTests()
    {
        world.Runtime.Resources.AddTemplate("PlayerVehicles/Ace", new SceneObject("Ace"));
        world.Runtime.Resources.AddTemplate("PlayerVehicles/Hawk", new SceneObject("Hawk"));
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("", "Ace", false)]      // a fresh player: the starter, quietly
    [InlineData("Hawk", "Hawk", false)]
    [InlineData("Falcon", "Ace", true)] // a stored name with no template is worth a warning
    public void The_stored_name_picks_the_template_and_only_a_wrong_name_is_warned_about(string stored, string expected, bool warned)
    {
        var template = PlayerVehicleResource.Load(world.Runtime, PlayerVehicleResource.DefaultFolder, stored);

        Assert.Equal(expected, template?.Name);
        Assert.Equal(warned, world.Runtime.Log.Lines.Any(l => l.Contains("not found", StringComparison.Ordinal)));
    }
}
