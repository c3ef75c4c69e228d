using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Sorts the racers still racing every frame, by completion (by speed-trap score in speed-trap races), and
/// writes their ranks into their records twice a second (from drift points in drift races).
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class RankManager : Component
{
    /// <summary>The ranking of the loaded race scene.</summary>
    public static RankManager? instance;

    /// <summary>The sort list; at most 100 racers.</summary>
    public List<Ranker> racerRanks = NewRankers(100);
    /// <summary>Trackers of the racers still racing.</summary>
    public List<ProgressTracker> racerStats = new();
    /// <summary>Racers present, knocked-out ones included.</summary>
    public int totalRacers;
    /// <summary>Racers still racing.</summary>
    public int currentRacers;

    readonly List<Statistics> scratch = new();
    static readonly Comparison<Ranker> byCompletion = (a, b) => b.raceCompletion.CompareTo(a.raceCompletion);
    static readonly Comparison<Ranker> bySpeed = (a, b) => b.speedRecord.CompareTo(a.speedRecord);

    static List<Ranker> NewRankers(int count)
    {
        var list = new List<Ranker>(count);
        for (int i = 0; i < count; i++) list.Add(new Ranker());
        return list;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => Repeat(SetCarRank, 0.1f, 0.5f);

    /// <summary>Recounts the racers after spawning and after every knockout.</summary>
    public void RefreshRacerCount()
    {
        scratch.Clear();
        Scene.FindAll(scratch);
        totalRacers = scratch.Count;
        foreach (var stats in scratch)
        {
            var tracker = stats.GetComponent<ProgressTracker>();
            if (tracker is null) continue;
            if (stats.knockedOut) racerStats.Remove(tracker);
            else if (!racerStats.Contains(tracker)) racerStats.Add(tracker);
        }
        racerStats.RemoveAll(static t => !t.IsAlive);
        if (racerRanks.Count > totalRacers) racerRanks.RemoveRange(totalRacers, racerRanks.Count - totalRacers);
        currentRacers = racerStats.Count;
    }

    protected override void OnFrame()
    {
        int count = Math.Min(currentRacers, Math.Min(racerRanks.Count, racerStats.Count));
        for (int index = 0; index < count; index++)
        {
            var tracker = racerStats[index];
            var ranker = racerRanks[index];
            if (tracker is null || !tracker.IsAlive || ranker is null) continue;
            var stats = tracker.Statistics;
            ranker.racer = tracker.SceneObject;
            ranker.raceCompletion = tracker.raceCompletion - (stats?.rank ?? 0) / 10000f;
            ranker.speedRecord = stats?.speedRecord ?? 0f;
        }
        // Descending; only the racers still racing are sorted, so knocked-out entries stay behind them.
        bool bySpeedRecord = RaceManager.instance is { _raceType: RaceManager.RaceType.SpeedTrap };
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(racerRanks)[..count].Sort(bySpeedRecord ? bySpeed : byCompletion);
    }

    /// <summary>Writes each ranked racer's position into its record.</summary>
    public void SetCarRank()
    {
        var race = RaceManager.instance;
        int count = Math.Min(currentRacers, racerRanks.Count);
        for (int index = 0; index < count; index++)
        {
            var stats = racerRanks[index].racer?.GetComponent<Statistics>();
            if (stats is null) continue;
            stats.rank = race is { _raceType: RaceManager.RaceType.Drift } ? DriftRank(race, stats) : index + 1;
        }
    }

    static int DriftRank(RaceManager race, Statistics stats)
    {
        float points = stats.GetComponent<IDriftScore>()?.TotalDriftPoints ?? 0f;
        if (points >= race.goldDriftPoints) return 1;
        if (points >= race.silverDriftPoints) return 2;
        if (points >= race.bronzeDriftPoints) return 3;
        return 4;
    }
}
