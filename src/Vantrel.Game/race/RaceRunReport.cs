using System.Text.Json.Nodes;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Tells the host how the race went: the moment the player's race has ended (finished, knocked out, eliminated or
/// timed out) it records the standings in the run report and marks the report finished; when the host writes the
/// report earlier, it records the standings as they are. Sits next to the race manager.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public sealed class RaceRunReport : Component
{
    readonly List<Statistics> racers = new();
    readonly Action<RunReport> collect;
    RaceManager? race;
    Statistics? player;
    bool ended;

    public RaceRunReport() => collect = Fill;

    /// <summary>True once the player's race has ended and the report says so.</summary>
    public bool Ended => ended;

    protected override void OnEnable() => Runtime.Report.Collecting += collect;

    protected override void OnDisable() => Runtime.Report.Collecting -= collect;

    protected override void OnStart() => race = GetComponent<RaceManager>() ?? Scene.FindFirst<RaceManager>();

    // After every racer's own frame, so that the standings are complete.
    protected override void OnAfterFrame()
    {
        if (ended || race is null || !race.IsAlive) return;
        if (!PlayerRaceEnded(race)) return;
        ended = true;
        Fill(Runtime.Report);
        Runtime.Report.MarkFinished();
    }

    bool PlayerRaceEnded(RaceManager r)
    {
        if (r.raceCompleted || r._raceState is RaceManager.RaceState.Complete or RaceManager.RaceState.KnockedOut) return true;
        if (player is null || !player.IsAlive)
        {
            player = null;
            if (Scene.FindWithTag(Tags.Player) is not { } obj) return false;
            player = obj.GetComponent<Statistics>();
        }
        return player is { finishedRace: true } or { knockedOut: true };
    }

    /// <summary>Writes the race and every racer's standing into the report's results.</summary>
    void Fill(RunReport report)
    {
        if (race is null || !race.IsAlive) return;
        report.Set("raceType", race._raceType.ToString());
        report.Set("laps", race._raceType == RaceManager.RaceType.TimeTrial ? null : race.totalLaps);
        report.Set("raceState", race._raceState.ToString());
        report.Set("raceStarted", race.raceStarted);
        report.Set("raceDistance", Round(race.raceDistance));

        racers.Clear();
        Scene.FindAll(racers);
        racers.Sort(Standing);
        var list = new JsonArray();
        foreach (var racer in racers) list.Add(Describe(racer));
        racers.Clear();
        report.Set("racers", list);
    }

    /// <summary>
    /// Ranked racers first, by rank; then, where nothing ranks them, the finished by their time and the rest by how
    /// much of the race they have done.
    /// </summary>
    static int Standing(Statistics a, Statistics b)
    {
        if (a.rank > 0 || b.rank > 0) return (a.rank > 0 ? a.rank : int.MaxValue).CompareTo(b.rank > 0 ? b.rank : int.MaxValue);
        if (a.finishedRace != b.finishedRace) return a.finishedRace ? -1 : 1;
        if (a.finishedRace) return a.TotalTimeCounter.CompareTo(b.TotalTimeCounter);
        return Completion(b).CompareTo(Completion(a));
    }

    static float Completion(Statistics s) => s.GetComponent<ProgressTracker>()?.progressDistance ?? 0f;

    static JsonObject Describe(Statistics s)
    {
        var obj = s.SceneObject;
        var tracker = s.GetComponent<ProgressTracker>();
        var position = obj.Transform.Position;
        var entry = new JsonObject
        {
            ["name"] = s.racerDetails.racerName.Length > 0 ? s.racerDetails.racerName : obj.Name,
            ["vehicle"] = s.racerDetails.vehicleName.Length > 0 ? s.racerDetails.vehicleName : obj.Name,
            ["player"] = obj.CompareTag(Tags.Player),
            ["rank"] = s.rank,
            ["lap"] = s.lap,
            ["finished"] = s.finishedRace,
            ["knockedOut"] = s.knockedOut,
            ["totalTime"] = Round(s.TotalTimeCounter),
            ["bestLap"] = s.BestLapCounter > 0f ? Round(s.BestLapCounter) : null,
            ["raceCompletion"] = tracker?.raceCompletion ?? 0f,
            ["progressDistance"] = Round(tracker?.progressDistance ?? 0f),
            ["position"] = new JsonArray(Round(position.X), Round(position.Y), Round(position.Z)),
            // The exact pose (floats in their shortest round-trip text): two runs of one seed compare equal bit for bit.
            ["pose"] = Pose(obj.Transform),
        };
        if (s.GetComponent<IDriftScore>() is { } drift) entry["driftPoints"] = Round(drift.TotalDriftPoints);
        return entry;
    }

    static double Round(float value) => Math.Round(value, 3);

    static JsonObject Pose(Transform t)
    {
        var (p, q) = (t.Position, t.Rotation);
        return new JsonObject
        {
            ["position"] = new JsonArray(p.X, p.Y, p.Z),
            ["rotation"] = new JsonArray(q.X, q.Y, q.Z, q.W),
        };
    }
}
