using BenchmarkDotNet.Attributes;
using Vantrel.Content.Hud;
using Vantrel.Engine;

namespace Vantrel.Bench;

/// <summary>
/// What the race HUD costs a frame: a race of eight standing racers with the game's HUD writing the figures,
/// standings and gauges, and the UI laid out for a 1920×1080 window. With the clocks stopped the figures repeat
/// and the frame should allocate nothing; with them running, the two race times change every frame.
/// </summary>
[MemoryDiagnoser]
public class RaceHudBenchmarks
{
    sealed class StillController : Component, IVehicleController
    {
        public VehicleControllerKind Kind => VehicleControllerKind.Motorbike;
        public float MotorInput { get; set; }
        public float BrakeInput { get; set; }
        public float HandbrakeInput { get; set; }
        public float SteerInput { get; set; }
        public bool UsingNitro { get; set; }
        public bool Controllable { get; set; }
        public bool AiDriven { get; set; }
        public float CurrentSpeed => 137f;
        public float TopSpeed { get; set; } = 200f;
        public int CurrentGear => 4;
        public float NitroCapacity => 0.6f;
        public SpeedUnit SpeedUnit => SpeedUnit.KPH;
    }

    Runtime runtime = null!;
    GameLoop loop = null!;

    [Params(false, true)]
    public bool ClocksRunning;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        RaceManager? race = null;
        RankManager? ranks = null;
        var racers = new List<SceneObject>();
        runtime.Catalog.Register("HudRace", s =>
        {
            var manager = s.CreateObject("RaceManager");
            race = manager.AddComponent<RaceManager>();
            ranks = manager.AddComponent<RankManager>();
            for (int i = 0; i < 8; i++)
            {
                var obj = s.CreateObject("Racer" + i);
                if (i == 0) { obj.Tag = Tags.Player; obj.AddComponent<StillController>(); }
                obj.AddComponent<Statistics>().racerDetails.racerName = "Racer " + i;
                racers.Add(obj);
            }
            RaceHud.Build(s);
        });
        runtime.SceneLoader.LoadNow("HudRace");
        loop = new GameLoop(runtime, new HeadlessBackend());
        ranks!.totalRacers = ranks.currentRacers = racers.Count;
        for (int i = 0; i < racers.Count; i++) ranks.racerRanks[i].racer = racers[i];
        RaceUI.instance!.RefreshInRaceStandings();
        race!.raceStarted = ClocksRunning;
        race.SwitchRaceState(RaceManager.RaceState.Racing);
        for (int i = 0; i < 300; i++) Frame();
    }

    void Frame()
    {
        loop.RunFrame(1f / 60f);
        runtime.UI.Layout();
    }

    [Benchmark]
    public void RaceFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
