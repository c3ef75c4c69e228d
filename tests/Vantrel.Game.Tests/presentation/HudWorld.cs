using System.Numerics;
using Vantrel.Content.Hud;
using Vantrel.Engine;
using Vantrel.Game.Tests.Race;

namespace Vantrel.Game.Tests.Presentation;

/// <summary>
/// A race scene with the game's own HUD: a race manager and ranking, racers standing still (the first is the
/// player, with a test controller), and the ranking slots in racer order. Nothing drives; tests set the figures.
/// </summary>
public sealed class HudWorld : IDisposable
{
    public GameWorld World { get; }
    public RaceManager Race { get; private set; } = null!;
    public RankManager Ranks { get; private set; } = null!;
    public RaceUI Hud { get; private set; } = null!;
    public List<Statistics> Racers { get; } = new();
    public TestController? Controller { get; private set; }
    public Statistics Player => Racers[0];

    public HudWorld(RaceManager.RaceType type, int racers = 3, Action<Scene>? extra = null, bool controller = true, bool exitScene = true)
    {
        World = new GameWorld(scene =>
        {
            var manager = scene.CreateObject("RaceManager");
            Race = manager.AddComponent<RaceManager>();
            Race._raceType = type;
            Race.totalRacers = racers;
            Ranks = manager.AddComponent<RankManager>();
            for (int i = 0; i < racers; i++)
            {
                var obj = scene.CreateObject(i == 0 ? "Player" : "Rider" + i, new Vector3(i * 4f, 0f, -i * 6f));
                if (i == 0)
                {
                    obj.Tag = Tags.Player;
                    if (controller) Controller = obj.AddComponent<TestController>();
                }
                var stats = obj.AddComponent<Statistics>();
                stats.racerDetails.racerName = i == 0 ? "You" : "Rider " + i;
                stats.racerDetails.vehicleName = "Bike " + i;
                Racers.Add(stats);
            }
            extra?.Invoke(scene);
            Hud = RaceHud.Build(scene);
        });
        if (exitScene) World.Runtime.Catalog.Register(RaceUI.ExitScene, _ => { });
        Ranks.totalRacers = racers;
        Ranks.currentRacers = racers;
        for (int i = 0; i < racers; i++) Ranks.racerRanks[i].racer = Racers[i].SceneObject;
        Ranks.SetCarRank();
        // The HUD finds the player on its first frame and writes from the next.
        World.Frame(2);
    }

    public RaceUI.RacingUI Ui => Hud.racingUI;
    public Runtime Runtime => World.Runtime;

    public void State(RaceManager.RaceState state)
    {
        Race.SwitchRaceState(state);
        World.Frame();
    }

    public void Frame(int n = 1) => World.Frame(n);
    public void Seconds(float s) => World.Seconds(s);
    public void Dispose() => World.Dispose();
}
