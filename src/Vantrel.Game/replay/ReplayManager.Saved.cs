/*
 * Saves a stopped recording to a file, and plays a saved one in place of a race. Loading takes two
 * stages: TakeSavedReplay fetches the waiting replay on creation, and StartSavedReplayIfAsked
 * checks its route and vehicles on start. ShowSavedReplay then fills the same racer slots a live
 * recording fills, so PlayStep runs both alike.
 */
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class ReplayManager
{
    /// <summary>
    /// Set only once the racers are spawned; from then on SaveReplay refuses and ExitReplay leaves
    /// the scene.
    /// </summary>
    SavedReplay? loadedReplay;
    SavedReplay? waiting;

    /// <summary>The saved replay this scene shows; null in a race.</summary>
    public SavedReplay? LoadedReplay => loadedReplay;

    /// <summary>
    /// Writes the race to "replays/TRACK-yyyyMMdd-HHmmss.vreplay" in the data folder (atomically); the path, or
    /// null (logged) when there is no recording, no data folder, or the file cannot be written.
    /// </summary>
    public string? SaveReplay()
    {
        // A loaded replay also has a positive totalFrames, so it needs its own test to keep it
        // from being saved again.
        if (totalFrames <= 0 || replayState == ReplayState.Recording || loadedReplay is not null) return null;
        if (Runtime.DataFolder is not { } folder)
        {
            Log.Warning("This run keeps no data folder; the replay is not saved.");
            return null;
        }
        var at = DateTimeOffset.UtcNow;
        var scene = Scene.Name;
        try
        {
            // The time is UTC to the second, so two saves of one scene within the same second get
            // the same path.
            var path = folder.FilePath(SavedReplay.Folder + "/" + scene + "-" + at.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + SavedReplay.Extension);
            AtomicFile.WriteAllBytes(path, SavedReplay.From(this, Race, scene, Time.PhysicsStep, at).Encode());
            Log.Info("Saved the replay to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Could not save the replay: " + e.Message);
            return null;
        }
    }

    // Runs before any start: a saved replay waiting for this scene keeps the race from spawning its own racers.
    void TakeSavedReplay()
    {
        waiting = SavedReplayLaunch.Take(Runtime, Scene.Name);
        if (waiting is not null && GetComponent<RaceManager>() is { } race) race.playerCar = null;
    }

    void StartSavedReplayIfAsked()
    {
        var replay = waiting;
        waiting = null;
        if (replay is null) return;
        var race = Race;
        if (!replay.FitsRoute(race))
        {
            Log.Warning("The replay of " + replay.Scene + " was recorded on another layout of the track; it cannot be shown.");
            Scene.FindFirst<RaceUI>()?.Exit();
            return;
        }
        // Every template is found before anything is spawned, so a missing vehicle leaves no
        // partial field behind. Opponents come from the race's own list; without a race they count
        // as missing.
        var templates = new SceneObject[replay.Racers.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var who = replay.Racers[i];
            var template = who.IsPlayer
                ? Runtime.Resources.LoadTemplate(PlayerVehicleResource.DefaultFolder + who.Vehicle)
                : race?.opponentCars.Find(t => t.Name == who.Vehicle);
            if (template is null)
            {
                Log.Warning("The replay needs the vehicle '" + who.Vehicle + "', which this game does not have; it cannot be shown.");
                Scene.FindFirst<RaceUI>()?.Exit();
                return;
            }
            templates[i] = template;
        }
        ShowSavedReplay(replay, templates, race);
    }

    /// <summary>Puts the recorded racers on the track at their first step and plays the replay.</summary>
    void ShowSavedReplay(SavedReplay replay, SceneObject[] templates, RaceManager? race)
    {
        racers.Clear();
        recordedRacers.Clear();
        for (int i = 0; i < templates.Length; i++)
        {
            // Needs at least one state per racer.
            var first = replay.States[i][0];
            var obj = Instantiate(templates[i], first.Position, first.Rotation);
            // An opponent spawned from a template tagged as the player loses that tag; other tags
            // stay.
            obj.Tag = replay.Racers[i].IsPlayer ? Tags.Player : obj.Tag == Tags.Player ? Tags.Untagged : obj.Tag;
            if (obj.GetComponent<IVehicleController>() is { } controller) controller.Controllable = true;
            var slot = new Racer(obj);
            slot.vehicleState.AddRange(replay.States[i]);
            // The lean is replayed only if both the file and the spawned vehicle have a chassis;
            // otherwise Show leaves it alone.
            if (replay.Chassis[i] is { } chassis && slot.motorbikeChassisState is { } track) track.AddRange(chassis);
            else slot.motorbikeChassisState = null;
            racers.Add(slot);
            recordedRacers.Add(obj);
        }
        if (race is not null)
        {
            race.SetRacerPreferences();
            race.raceCompleted = true;
        }
        // Written after SetRacerPreferences, so the recorded names stand whatever it assigned.
        for (int i = 0; i < racers.Count; i++)
        {
            if (racers[i].racer.GetComponent<Statistics>() is { } stats) stats.racerDetails.racerName = replay.Racers[i].Name;
            racers[i].identity = replay.Racers[i];
        }
        RankManager.instance?.RefreshRacerCount();
        loadedReplay = replay;
        // Must precede ViewReplay, which does nothing at zero frames. With shownFrame still -2,
        // the first PlayStep of a longer recording reaches frame 1, not -2 + 1, and so places the
        // racers exactly instead of simulating.
        totalFrames = replay.Frames;
        currentFrame = 0;
        ViewReplay();
    }
}
