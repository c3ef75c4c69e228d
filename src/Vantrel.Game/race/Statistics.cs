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
    public string prevLapTime = "";
    /// <summary>The time since the start in the race time format.</summary>
    public string totalRaceTime
    {
        get => totalText.Get(totalTimeCounter);
        set => totalText.Set(value, totalTimeCounter);
    }
    /// <summary>Writes <see cref="totalRaceTime"/> into <paramref name="into"/> without making a string; returns its length.</summary>
    public int WriteTotalRaceTime(Span<char> into) => totalText.Write(totalTimeCounter, into);
    public string bestLapTime = "";
    float lapTimeCounter;
    float totalTimeCounter;
    float prevLapCounter;
    float bestLapCounter;
    float registerDistance = 10f;
    /// <summary>A node this close behind the look-ahead point (metres) has been passed, though the point never reached it.</summary>
    const float PassedBehindDistance = 30f;
    float reviveTimer;
    float wrongwayTimer;
    /// <summary>Respawn point: the node before the last node reached.</summary>
    public Transform? lastPassedNode;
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
        TrackNodes();
        RunTimers();
        DetectWrongWay();
        CheckRespawn();
    }

    void TrackNodes()
    {
        if (path.Count == 0 || target is null) return;
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
        var node = path[currentNodeNumber];
        var local = target.InverseTransformPoint(node.Position);
        float distance = local.Length();
        // The look-ahead point runs some 20 m ahead of the racer, and the grid's front row stands only 10 m behind the
        // line's node: that point starts beyond the first node and never comes within reach of it, so the whole first
        // lap went uncounted (seen on the sky course, where the point's starting place is not near the line by chance).
        // A node the point has already left just behind it counts as passed.
        bool justBehind = local.Z < 0f && distance <= PassedBehindDistance;
        if (distance <= registerDistance || justBehind)
        {
            passednodes[currentNodeNumber] = true;
            lastPassedNode = path[(currentNodeNumber - 1 + path.Count) % path.Count];
            currentNodeNumber++;
        }
        passedAllNodes = passednodes[^1];
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
    }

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
        float headingGap = MathF.Abs(target.EulerAngles.Y - Transform.EulerAngles.Y);
        bool against = headingGap is >= 120f and <= 230f;
        if (against && RacerBody.Velocity(SceneObject).Length() >= 5f) wrongwayTimer += Time.DeltaTime;
        else wrongwayTimer = 0f;
    }

    void CheckRespawn()
    {
        if (finishedRace && knockedOut) return;
        float roll = Transform.LocalEulerAngles.Z;
        bool needsRespawn = roll is > 80f and < 280f || (race!.forceWrongwayRespawn && goingWrongway);
        if (!needsRespawn)
        {
            reviveTimer = 0f;
            return;
        }
        reviveTimer += Time.DeltaTime;
        if (reviveTimer >= 5f)
        {
            if (lastPassedNode is not null) race!.RespawnRacer(SceneObject, lastPassedNode, 3f);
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
    }
}
