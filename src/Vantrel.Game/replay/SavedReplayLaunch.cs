using System.Runtime.CompilerServices;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Opens a saved replay: checks the file, then loads the race scene it was recorded in, where the replay takes it
/// up and shows it with the replay controls. A file the game cannot show is refused with one log line saying why.
/// </summary>
public static class SavedReplayLaunch
{
    static readonly ConditionalWeakTable<Runtime, SavedReplay> pending = new();

    /// <summary>Checks <paramref name="path"/> and loads its scene; false (logged) when it is refused.</summary>
    public static bool Open(Runtime runtime, string path) => Open(runtime, path, out _);

    /// <summary>Checks <paramref name="path"/> and loads its scene; false, with the reason (also logged), when it is refused.</summary>
    public static bool Open(Runtime runtime, string path, out string problem)
    {
        var replay = Check(runtime, path, out problem);
        if (replay is null)
        {
            runtime.Log.Warning("The replay " + path + " cannot be shown: " + problem + ".");
            return false;
        }
        pending.AddOrUpdate(runtime, replay);
        runtime.Log.Info("Showing the replay " + path + " (" + replay.Scene + ", " + replay.Racers.Length + " racers, " + replay.Frames + " steps).");
        runtime.SceneLoader.Load(replay.Scene);
        return true;
    }

    /// <summary>The replay in the file, when this game can show it; null with the reason otherwise.</summary>
    public static SavedReplay? Check(Runtime runtime, string path, out string problem)
    {
        var replay = SavedReplay.Load(path, out problem);
        if (replay is null) return null;
        if (!runtime.SceneLoader.IsRegistered(replay.Scene))
        {
            problem = "it was recorded on the track '" + replay.Scene + "', which this game does not have";
            return null;
        }
        if (MathF.Abs(replay.StepLength - runtime.Time.PhysicsStep) > 1e-6f)
        {
            problem = "it was recorded at another physics step";
            return null;
        }
        return replay;
    }

    /// <summary>The replay waiting for <paramref name="scene"/>, taken out of the queue; null when none waits for it.</summary>
    internal static SavedReplay? Take(Runtime runtime, string scene)
    {
        if (!pending.TryGetValue(runtime, out var replay) || replay.Scene != scene) return null;
        pending.Remove(runtime);
        return replay;
    }
}
