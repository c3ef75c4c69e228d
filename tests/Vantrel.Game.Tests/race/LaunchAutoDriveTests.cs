/*
 * Checks who rides the player's bike when LaunchAutoDrive sits on the race object, depending on
 * the launch options. RaceServices.AddAiDriver is a static hook through which an AI driver is put
 * on a racer, so each test sets it before building the race and clears it in a finally block.
 */
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Race;

using RaceType = RaceManager.RaceType;

public class LaunchAutoDriveTests
{
    /// <summary>
    /// A null launch stands for a game started through the menus. The component is added during
    /// configuration, so it is present from the start of the race.
    /// </summary>
    static RaceWorld Race(LaunchOptions? launch, RaceType type = RaceType.Circuit) => new(new RaceSetup
    {
        Racers = 2,
        Launch = launch,
        Configure = r =>
        {
            r._raceType = type;
            r.SceneObject.AddComponent<LaunchAutoDrive>();
        },
    });

    static IAiDriver? Ai(RaceWorld w) => w.Player.Obj.GetComponent<IAiDriver>();

    [Fact]
    public void With_autodrive_the_AI_rides_the_players_bike_and_takes_it_back_when_the_player_gets_it()
    {
        RaceServices.AddAiDriver = racer => racer.AddComponent<FakeAiDriver>();
        try
        {
            using var w = Race(new LaunchOptions { Scene = "TestTrack", AutoDrive = true });
            Assert.True(w.Race.timeTrialAutoDrive);
            w.Frame(2);
            Assert.True(Ai(w)!.Enabled);

            // The time trial's flying start hands the bike to the player as it crosses the line.
            w.Player.Stats.PlayerMode();
            // PlayerMode switches the AI off at once, and a single frame later it is back on. The
            // same driver component is reused, not joined by a second one.
            Assert.False(Ai(w)!.Enabled);
            w.Frame();
            Assert.True(Ai(w)!.Enabled);
            Assert.Single(w.Player.Obj.GetComponents<IAiDriver>());
        }
        finally { RaceServices.AddAiDriver = null; }
    }

    [Theory]
    [InlineData(true, false, false)] // started from the command line: the player rides the flying start too
    [InlineData(false, false, true)] // through the menus: the race's own setting stands
    public void Without_autodrive_the_player_rides(bool fromCommandLine, bool autoDrive, bool flyingStartByAi)
    {
        RaceServices.AddAiDriver = racer => racer.AddComponent<FakeAiDriver>();
        try
        {
            using var w = Race(fromCommandLine ? new LaunchOptions { Scene = "TestTrack", AutoDrive = autoDrive } : null, RaceType.TimeTrial);
            w.Frame(5);
            Assert.Equal(flyingStartByAi, w.Race.timeTrialAutoDrive);
            Assert.False(w.Race.SceneObject.GetComponent<LaunchAutoDrive>()!.AutoDrive);
            // Holds in both cases: even where the race's own flying start is left to the AI, no
            // driver has been added to this bike after five frames.
            Assert.Null(Ai(w));
        }
        finally { RaceServices.AddAiDriver = null; }
    }
}
