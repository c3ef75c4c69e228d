using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// With <c>--autodrive</c> on the command line, the AI rides the player's bike for the whole race (also past
/// the moment a time trial hands the bike back to the player). Without it, this does nothing.
/// </summary>
public class LaunchAutoDrive : Component
{
    Statistics? player;

    protected override void OnFrame()
    {
        if (!Runtime.Launch.AutoDrive) { Enabled = false; return; }
        if (player is not { IsAlive: true })
        {
            player = Scene.FindWithTag(Tags.Player)?.GetComponent<Statistics>();
            if (player is null) return;
        }
        if (player.GetComponent<IAiDriver>() is { Enabled: true }) return;
        player.AIMode();
    }
}
