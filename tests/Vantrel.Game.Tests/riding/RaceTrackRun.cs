using System.Collections;
using Vantrel.Content;
using Vantrel.Content.Scenes;
using Vantrel.Content.Tracks;
using Vantrel.Content.Vehicles;
using Vantrel.Engine;
using Vantrel.Riding;

namespace Vantrel.Game.Tests.Riding;

/// <summary>
/// A real track scene loaded headless for one lap: the race spawns the player's bike from its template, as a new
/// save has it, and computer riders when asked; the countdown is skipped.
/// </summary>
public sealed class RaceTrackRun : IDisposable
{
    public RaceTrackRun(TrackDescription track, int opponents = 0, int seed = 1, string? opponent = null)
    {
        Track = track;
        Path = new TrackPath(track.ControlPoints);
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToConsole = false, Content = registry });
        Backend = new HeadlessBackend();
        Loop = new GameLoop(Runtime, Backend);
        Runtime.Catalog.Register(track.SceneName, (Func<Scene, IEnumerable?>)(s => Build(s, track, opponent is null ? opponents : 1, opponent)));
        Runtime.SceneLoader.LoadNow(track.SceneName);
        RunUntil(() => Scene.FindWithTag(Tags.Player) is not null, maxSeconds: 3f);
        Player = Scene.FindWithTag(Tags.Player) ?? throw new InvalidOperationException("the race spawned no player");
        Touches = Player.AddComponent<BarrierTouches>();
    }

    public TrackDescription Track { get; }
    public TrackPath Path { get; }
    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public SceneObject Player { get; }
    public BarrierTouches Touches { get; }
    public Statistics Stats => Player.GetComponent<Statistics>()!;
    public Motorbike_Controller Bike => Player.GetComponent<Motorbike_Controller>()!;
    public Scene Scene => Runtime.ActiveScene;
    public ScriptedInput Keys => Runtime.Input.Script;

    /// <summary>Runs frames of 1/60 s until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Loop.RunFrame(Backend.FrameDelta);
        }
        return condition();
    }

    static IEnumerable Build(Scene scene, TrackDescription track, int opponents, string? opponent)
    {
        foreach (var step in OneLap(scene, track)) yield return step;
        var race = scene.FindFirst<RaceManager>()!;
        // One computer rider on the named vehicle of the line-up.
        if (opponent is not null) race.opponentCars = [VehicleLibrary.OpponentTemplates.First(t => t.Name == opponent)];
        race.totalRacers = opponents + 1;
        race.playerStartRank = 1;
        if (opponents == 0) race.opponentCars.Clear();
    }

    /// <summary>The track scene with its race set to one lap, no countdown and no grid view, the player on the first bike.</summary>
    public static IEnumerable OneLap(Scene scene, TrackDescription track)
    {
        if (TrackSceneBuilder.For(track)(scene) is { } steps)
            foreach (var step in steps) yield return step;
        var race = scene.FindFirst<RaceManager>()!;
        race.loadRacePreferences = false;
        race.playerCar = VehicleLibrary.PlayerTemplates[0];
        race.countdownDelay = 0f;
        race.countdownFrom = 0;
        race.showStartingGrid = false;
        race.totalLaps = 1;
        race.continueAfterFinish = false;
    }

    public void Dispose() => Runtime.Dispose();
}
