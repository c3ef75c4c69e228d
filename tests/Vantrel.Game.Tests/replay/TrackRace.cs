/*
 * Builds a headless runtime with a fixed seed, writes the race options into its preferences and
 * wraps it in a game loop that tests advance by hand. The constructor normally loads the scene as
 * its last step. Scene, Race and Replay look up the active scene on each access, so they follow a
 * scene change.
 */
using Vantrel.Content;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Replays;

/// <summary>A real track scene of the game, headless, with the race options a menu would leave in the preferences.</summary>
public sealed class TrackRace : IDisposable
{
    public TrackRace(string scene, string raceType = "Circuit", int opponents = 3, int laps = 1, string? dataFolder = null, bool load = true, bool autoDrive = true)
    {
        var registry = new ContentRegistry();
        GameContent.Register(registry);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1, LogToConsole = false, Content = registry,
            DataFolder = dataFolder is null ? null : new DataFolder(dataFolder),
            Launch = new LaunchOptions { Scene = scene, AutoDrive = autoDrive },
        });
        var prefs = Runtime.Preferences;
        // Written before the load below, so the options are already in place when the scene comes
        // up.
        prefs.SetString(PreferenceKeys.RaceType, raceType);
        prefs.SetInt(PreferenceKeys.Opponents, opponents);
        prefs.SetInt(PreferenceKeys.Laps, laps);
        Loop = new GameLoop(Runtime, new HeadlessBackend());
        // With load false, the caller has to bring the scene up before using Race or Replay.
        if (load) Runtime.SceneLoader.LoadNow(scene);
    }

    public Runtime Runtime { get; }
    public GameLoop Loop { get; }
    public Scene Scene => Runtime.SceneLoader.Active;
    public RaceManager Race => Scene.FindFirst<RaceManager>()!;
    public ReplayManager Replay => Scene.FindFirst<ReplayManager>()!;

    /// <summary>One frame holding exactly one physics step.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.RunFrame(Runtime.Time.PhysicsStep);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Runtime.Time.PhysicsStep));

    /// <summary>
    /// The condition is tested before each step and once more after the last, so one already true
    /// costs no frame and one met on the final step still counts.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / Runtime.Time.PhysicsStep; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
