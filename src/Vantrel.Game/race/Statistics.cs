using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The record of one racer, on its root: follows it along the route nodes, counts laps and checkpoints, runs its
/// lap and total timers and best lap, notices wrong-way driving and a rolled-over racer, decides when it has
/// finished, and switches it between player and AI control.
/// </summary>
[FindsInScene(typeof(RaceManager), typeof(RankManager))]
public partial class Statistics : Component
{
    public RacerDetails racerDetails = new();
    /// <summary>Current position, 1 for the leader; written by the ranking.</summary>
    public int rank;
    public int lap;
    /// <summary>Time checkpoints passed.</summary>
    public int checkpoint;
    /// <summary>The lap timer in the race time format (formatted when read after a change, so idle frames allocate nothing).</summary>
    public string currentLapTime
    {
        get => lapText.Get(lapTimeCounter);
        set => lapText.Set(value, lapTimeCounter);
    }
    /// <summary>Writes <see cref="currentLapTime"/> into <paramref name="into"/> without making a string; returns its length.</summary>
    public int WriteCurrentLapTime(Span<char> into) => lapText.Write(lapTimeCounter, into);
    /// <summary>The last lap's time, in the race time format ("" before the first lap; formatted when first read).</summary>
    public string prevLapTime
    {
        get => prevText.Get(prevLapCounter);
        set => prevText.Set(value, prevLapCounter);
    }
    /// <summary>The time since the start in the race time format.</summary>
    public string totalRaceTime
    {
        get => totalText.Get(totalTimeCounter);
        set => totalText.Set(value, totalTimeCounter);
    }
    /// <summary>Writes <see cref="totalRaceTime"/> into <paramref name="into"/> without making a string; returns its length.</summary>
    public int WriteTotalRaceTime(Span<char> into) => totalText.Write(totalTimeCounter, into);
    /// <summary>The best lap's time, in the race time format ("" before the first lap; formatted when first read).</summary>
    public string bestLapTime
    {
        get => bestText.Get(bestLapCounter);
        set => bestText.Set(value, bestLapCounter);
    }
    float lapTimeCounter;
    float totalTimeCounter;
    float prevLapCounter;
    float bestLapCounter;
    float registerDistance = 10f;
    float reviveTimer;
    float wrongwayTimer;
    /// <summary>The node before the last node reached.</summary>
    public Transform? lastPassedNode;
    int lastPassedIndex;
    /// <summary>
    /// Places on the road, not fallen below it, taken every <see cref="RoadSampleSeconds"/>: the latest and the one
    /// before it. A racer is seen to have fallen only once it is well below the road, some way on from the lip.
    /// </summary>
    Vector3 roadSample, earlierRoadSample;
    float roadSampleTimer;
    ProgressTracker? tracker;
    /// <summary>Metres below its route point a racer counts as fallen off the road (the low side of a banked bend is not).</summary>
    const float FallenDepth = 2.5f;
    const float RoadSampleSeconds = 0.5f;
    /// <summary>The racer's look-ahead point on the route, set by its progress tracker.</summary>
    public Transform? target;
    /// <summary>Index of the next node to reach.</summary>
    public int currentNodeNumber;
    public List<Transform> path = new();
    public List<bool> passednodes = new();
    public List<Transform> checkpoints = new();
    public List<bool> passedcheckpoints = new();
    public bool finishedRace;
    public bool knockedOut;
    public bool goingWrongway;
    public bool passedAllNodes;
    public bool infiniteLaps;
    /// <summary>Sum of the speeds measured at the speed traps passed.</summary>
    public float speedRecord;

    RaceManager? race;
    TimeText lapText, totalText;
    TimeText prevText = TimeText.Empty, bestText = TimeText.Empty;

    public float LapTimeCounter { get => lapTimeCounter; internal set => lapTimeCounter = value; }
    public float TotalTimeCounter => totalTimeCounter;
    public float PrevLapCounter => prevLapCounter;
    public float BestLapCounter => bestLapCounter;
    public float ReviveTimer => reviveTimer;
    public float WrongwayTimer => wrongwayTimer;
    internal RaceManager? Race => race;

    protected override void OnStart()
    {
        race = Scene.FindFirst<RaceManager>();
        if (race is null)
        {
            Enabled = false;
            return;
        }
        path.Clear();
        race.pathContainer?.Transform.GetDescendants(path);
        passednodes.Clear();
        for (int i = 0; i < path.Count; i++) passednodes.Add(false);
        lastPassedNode = path.Count > 0 ? path[0] : null;
        lastPassedIndex = 0;
        repeatFrom = -1;
        repeats = 0;
        tracker = GetComponent<ProgressTracker>();
        roadSample = earlierRoadSample = Transform.Position;
        roadSampleTimer = 0f;

        CollectCheckpoints();

        lap = 1;
        lapTimeCounter = race._raceType switch
        {
            RaceManager.RaceType.Checkpoints => race.initialCheckpointTime,
            RaceManager.RaceType.Elimination => race.eliminationTime,
            RaceManager.RaceType.Drift when race.timeLimit => race.driftTimeLimit,
            _ => 0f,
        };
        infiniteLaps = race._raceType == RaceManager.RaceType.TimeTrial;
    }

    void CollectCheckpoints()
    {
        checkpoints.Clear();
        passedcheckpoints.Clear();
        CheckpointType? wanted = race!._raceType switch
        {
            RaceManager.RaceType.SpeedTrap => CheckpointType.Speedtrap,
            RaceManager.RaceType.Checkpoints => CheckpointType.TimeCheckpoint,
            _ => null,
        };
        if (wanted is null || race.checkpointContainer is null) return;
        foreach (var cp in race.checkpointContainer.GetComponentsInChildren<Checkpoint>(includeInactive: true))
        {
            if (cp.checkpointType != wanted) continue;
            checkpoints.Add(cp.Transform);
            passedcheckpoints.Add(false);
        }
    }

    protected override void OnFrame()
    {
        if (race is null || !race.IsAlive) return;
        // A racer fallen below the road passes no nodes, however far on it drops.
        if (KeepRoadPosition()) TrackNodes();
        RunTimers();
        DetectWrongWay();
        CheckRespawn();
    }

    void TrackNodes()
    {
        if (path.Count == 0 || target is null) return;
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
        if (!ReferenceEquals(nodesOf, path) || nodes.Length != path.Count)
        {
            nodes = RouteStretch.Of(path);
            nodesOf = path;
        }
        var aim = target.Position;
        // The look-ahead point may go by a node without coming near it (it starts 20 m and more ahead of the
        // front of the grid, and leaps while a racer falls): reaching one of the next few nodes, or the stretch
        // of route after one, counts the nodes before it too, or the count would wait a whole lap for them.
        int reach = Math.Min(NodesSkippable, Math.Max(1, path.Count / 2));
        for (int guard = 0; guard < path.Count; guard++)
        {
            int reached = -1;
            for (int k = 0; k < reach && reached < 0; k++)
                if (nodes[(currentNodeNumber + k) % path.Count].Reached(aim, registerDistance)) reached = k;
            if (reached < 0) break;
            for (int k = 0; k <= reached; k++)
            {
                passednodes[currentNodeNumber] = true;
                lastPassedIndex = (currentNodeNumber - 1 + path.Count) % path.Count;
                lastPassedNode = path[lastPassedIndex];
                currentNodeNumber = (currentNodeNumber + 1) % path.Count;
            }
        }
        passedAllNodes = passednodes[^1];
    }

    /// <summary>Samples the racer's place while it is on the road; false while it has fallen below it.</summary>
    bool KeepRoadPosition()
    {
        var position = Transform.Position;
        if (tracker is not null && position.Y < tracker.progressPoint.position.Y - FallenDepth) return false;
        roadSampleTimer += Time.DeltaTime;
        if (roadSampleTimer < RoadSampleSeconds) return true;
        roadSampleTimer = 0f;
        earlierRoadSample = roadSample;
        roadSample = position;
        if (repeatFrom >= 0 && IsClearOfRepeats(position)) repeatFrom = -1;
        return true;
    }

    /// <summary>
    /// Where a put-back goes: the last node passed, or, when the racer was on the road before it half a second to
    /// a second before it was last seen there (the look-ahead point runs 20 m and more ahead, and a falling racer
    /// still moves on before it is seen below the road), the nearest node behind that place. A racer put back
    /// again from the same place goes one node further back each time (up to <see cref="MostRepeatSteps"/>), and
    /// never to a node marked <see cref="NoPutBack"/> (on a kicker, over a gap, too close before a drop): the
    /// nearest unmarked node behind it instead.
    /// </summary>
    public Transform? PutBackNode => lastPassedNode is null || path.Count < 2 ? lastPassedNode : path[PutBackIndex(PutBackFrom())];

    /// <summary>The node a put-back from node <paramref name="from"/> goes to, after the repeats and the marks.</summary>
    int PutBackIndex(int from)
    {
        int index = from;
        if (FromTheSamePlace(from))
        {
            // From the earlier of the two: the place of a fall wanders by a node with the road samples' timing.
            if (NodeGap(repeatFrom, from) > 0) index = repeatFrom;
            for (int k = 0; k < Math.Min(repeats, MostRepeatSteps); k++) index = Previous(index);
        }
        for (int k = 0; k < path.Count - 1 && path[index].SceneObject.GetComponent<NoPutBack>() is not null; k++) index = Previous(index);
        return index;
    }

    /// <summary>
    /// <see cref="PutBackNode"/> for a put-back the race makes (a fall, rolled over, stuck), counted among the repeats
    /// from its place. A respawn the rider asks for itself goes to <see cref="PutBackNode"/> and is not counted: a pad's
    /// held button asks every frame, and a rider asking again has not failed to ride on.
    /// </summary>
    public Transform? TakePutBackNode()
    {
        if (lastPassedNode is null || path.Count < 2) return lastPassedNode;
        int from = PutBackFrom();
        var node = path[PutBackIndex(from)];
        NotePutBack(from);
        return node;
    }

    void NotePutBack(int from)
    {
        if (FromTheSamePlace(from)) repeats++;
        else
        {
            repeatFrom = from;
            repeats = 1;
        }
    }

    /// <summary>The node a put-back starts from before the repeats and marks are looked at.</summary>
    int PutBackFrom()
    {
        int index = lastPassedIndex;
        int steps = Math.Min(NodesSkippable + 2, path.Count - 1);
        for (int k = 0; k < steps && !IsBehind(index, earlierRoadSample); k++) index = Previous(index);
        return index;
    }

    int Previous(int index) => (index - 1 + path.Count) % path.Count;

    /// <summary>A put-back from node <paramref name="from"/> is another from the place of the last ones.</summary>
    bool FromTheSamePlace(int from) => repeatFrom >= 0 && Math.Abs(NodeGap(repeatFrom, from)) < RepeatClearNodes;

    /// <summary>Nodes from <paramref name="a"/> on to <paramref name="b"/> along the route, negative when b is behind a.</summary>
    int NodeGap(int a, int b)
    {
        int gap = ((b - a) % path.Count + path.Count) % path.Count;
        return gap > path.Count / 2 ? gap - path.Count : gap;
    }

    /// <summary>
    /// The racer on the road is past the place its last put-backs were from, by <see cref="RepeatClearNodes"/> nodes
    /// (its own place: the look-ahead point runs on past that place on the very approach it fell from).
    /// </summary>
    bool IsClearOfRepeats(Vector3 position)
    {
        if (repeatFrom >= path.Count) return true;
        int clear = (repeatFrom + RepeatClearNodes) % path.Count;
        return IsBehind(clear, position) && Vector3.DistanceSquared(position, path[clear].Position) < RepeatClearReach * RepeatClearReach;
    }

    /// <summary>Metres from the node that clears the repeats a road sample counts past it within (not across the course).</summary>
    const float RepeatClearReach = 40f;

    /// <summary>Most nodes further back a racer put back again and again from one place goes.</summary>
    const int MostRepeatSteps = 4;
    /// <summary>Nodes past the place of its last put-back a racer must pass to be clear of it (its repeats forgotten).</summary>
    const int RepeatClearNodes = 3;
    /// <summary>The node the last put-backs started from (-1: none), and how many there were in a row.</summary>
    int repeatFrom = -1, repeats;

    /// <summary>The node is at or behind <paramref name="position"/> along the route.</summary>
    bool IsBehind(int index, Vector3 position)
    {
        var node = path[index].Position;
        return Vector3.Dot(position - node, path[(index + 1) % path.Count].Position - node) >= 0f;
    }

    /// <summary>How many nodes ahead of the next one the look-ahead point may be found at and count them all.</summary>
    const int NodesSkippable = 8;

    /// <summary>Each node's stretch of route to the next, taken when the node list is first counted: route nodes stand still.</summary>
    RouteStretch[] nodes = [];
    /// <summary>The node list <see cref="nodes"/> was taken from.</summary>
    List<Transform>? nodesOf;

    void RunTimers()
    {
        var r = race!;
        if (r.raceStarted && !knockedOut && !finishedRace)
        {
            float dt = Time.DeltaTime;
            if (r.timerType == RaceManager.TimerType.CountUp) lapTimeCounter += dt;
            else
            {
                lapTimeCounter -= dt;
                if (lapTimeCounter <= 0f) TimerRanOut();
            }
            totalTimeCounter += dt;
        }
        // currentLapTime and totalRaceTime follow the two counters whenever they are read.
    }

    void TimerRanOut()
    {
        var r = race!;
        switch (r._raceType)
        {
            case RaceManager.RaceType.Checkpoints:
                knockedOut = true;
                r.KnockoutRacer(this);
                break;
            case RaceManager.RaceType.Drift:
                if (!knockedOut && !finishedRace) FinishRace();
                break;
            // In an elimination race the elimination timer decides; the lap timer just runs on below zero.
        }
    }

    void DetectWrongWay()
    {
        goingWrongway = wrongwayTimer >= 1f;
        if (target is null) return;
        float headingGap = MathF.Abs(target.Rotation.Yaw() - Transform.Rotation.Yaw());
        bool against = headingGap is >= 120f and <= 230f;
        if (against && RacerBody.Velocity(SceneObject).Length() >= 5f) wrongwayTimer += Time.DeltaTime;
        else wrongwayTimer = 0f;
    }

    void CheckRespawn()
    {
        if (finishedRace && knockedOut) return;
        float roll = Transform.LocalRotation.Roll();
        bool needsRespawn = roll is > 80f and < 280f || (race!.forceWrongwayRespawn && goingWrongway);
        if (!needsRespawn)
        {
            reviveTimer = 0f;
            return;
        }
        reviveTimer += Time.DeltaTime;
        if (reviveTimer >= 5f)
        {
            if (TakePutBackNode() is { } node) race!.RespawnRacer(SceneObject, node, 3f);
            reviveTimer = 0f;
        }
    }

    /// <summary>A race time text that is formatted again only when its counter has changed since.</summary>
    [Serializable]
    struct TimeText
    {
        string? text;
        float formatted;

        public string Get(float counter)
        {
            if (text is null || counter != formatted)
            {
                text = RaceManager.FormatTime(counter);
                formatted = counter;
            }
            return text;
        }

        /// <summary>The text <see cref="Get"/> would return, written into <paramref name="into"/> (a running clock allocates nothing).</summary>
        public readonly int Write(float counter, Span<char> into)
        {
            if (text is null || counter != formatted || text.Length > into.Length) return RaceTimeFormat.Write(counter, into);
            text.CopyTo(into);
            return text.Length;
        }

        public void Set(string value, float counter)
        {
            text = value;
            formatted = counter;
        }

        /// <summary>No time yet: reads "" until its counter moves off zero.</summary>
        public static TimeText Empty => new() { text = "", formatted = 0f };
    }
}
