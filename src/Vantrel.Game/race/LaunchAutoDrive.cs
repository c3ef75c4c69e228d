using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Who rides the player's bike in a race started straight from the command line: with <c>--autodrive</c> the AI
/// rides it from the grid to the end (the flying start of a time trial included), without it the player does,
/// from the first metre. A race reached through the menus is left as the menus set it. Sits next to the race manager.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public sealed class LaunchAutoDrive : Component
{
    RaceManager? race;
    Statistics? player;
    IAiDriver? ai;
    bool active;

    /// <summary>True when the AI rides the player's bike for the whole race.</summary>
    public bool AutoDrive => active;

    protected override void OnCreate()
    {
        var launch = Runtime.Launch;
        if (launch.Scene is null) return;
        race = GetComponent<RaceManager>() ?? Scene.FindFirst<RaceManager>();
        if (race is null) return;
        // The time trial's flying start must not be ridden by the AI when the player was asked to ride.
        race.timeTrialAutoDrive = launch.AutoDrive;
        active = launch.AutoDrive;
    }

    // Every frame, because the flying start hands the bike back to the player as it crosses the line.
    protected override void OnFrame()
    {
        // A replay rides the bikes itself: the AI stays off while it plays.
        if (!active || race?.Replay is { IsPlaying: true }) return;
        if (player is null || !player.IsAlive)
        {
            ai = null;
            player = Scene.FindWithTag(Tags.Player)?.GetComponent<Statistics>();
            if (player is null) return;
        }
        ai ??= player.GetComponent<IAiDriver>();
        if (ai is { Enabled: true } && player.GetComponent<IVehicleController>() is not { Kind: VehicleControllerKind.External, AiDriven: false }) return;
        player.AIMode();
        ai = player.GetComponent<IAiDriver>();
    }
}
