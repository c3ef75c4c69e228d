using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Scores a car's drifts in a drift race. The car tells it each frame whether its rear wheels slide
/// (<see cref="drifting"/>); a drift earns 500 points a second, times a multiplier that grows by one every
/// <see cref="multiplyRate"/> seconds of sliding, and is banked once the car has run calm for
/// <see cref="driftSuccessTime"/> seconds. A hard hit during a drift throws its points away. Scores nothing
/// on a motorbike: it switches itself off there.
/// </summary>
[FindsInScene(typeof(RaceManager))]
[FindsInScene(typeof(RaceUI), WhenMissing = "without the HUD the drift words are not shown")]
public sealed class DriftPointController : Component, IDriftScore, IDriftReadout
{
    /// <summary>Points a second of sliding earns, before the multiplier.</summary>
    public const float PointsPerSecond = 500f;
    /// <summary>Relative speed of a collision, m/s, from which it ends a drift.</summary>
    public const float HardHitSpeed = 5f;
    /// <summary>Seconds after an examined collision in which further collisions are ignored.</summary>
    public const float CrashIgnoreSeconds = 1f;
    public const string FailedText = "Drift Failed!";

    Statistics? stats;
    Car_Controller? controller;
    PhysicsBody? rigid;
    /// <summary>Set every frame by the car: its rear-left tyre slides past the car's sideways slip limit.</summary>
    public bool drifting;
    /// <summary>Speed, miles per hour, the car must be faster than for a slide to count.</summary>
    public float minDriftSpeed = 10f;
    /// <summary>Calm seconds after a drift before its points are banked.</summary>
    public float driftSuccessTime = 3f;
    /// <summary>Drift seconds per multiplier step.</summary>
    public float multiplyRate = 5f;
    public int maxMultiply = 10;
    public int driftMultiplier = 1;
    float lastMultiply;
    public float totalDriftPoints;
    /// <summary>Points of the drift under way, before the multiplier.</summary>
    public float currentDriftPoints;
    public float currentDriftTime;
    public float bestDrift;
    /// <summary>Longest banked drift, seconds.</summary>
    public float longestDrift;
    float driftSuccessCounter;
    float lastcrash;
    bool countedLastDrift;
    bool countedFinalDrift;

    float IDriftScore.TotalDriftPoints => totalDriftPoints;
    float IDriftReadout.totalDriftPoints => totalDriftPoints;
    float IDriftReadout.currentDriftPoints => currentDriftPoints;
    int IDriftReadout.driftMultiplier => driftMultiplier;
    float IDriftReadout.bestDrift => bestDrift;
    float IDriftReadout.longestDrift => longestDrift;

    protected override void OnEnable()
    {
        // Bikes never drift-score.
        if (GetComponent<Motorbike_Controller>() is not null) Enabled = false;
    }

    protected override void OnStart()
    {
        controller = GetComponent<Car_Controller>();
        stats = GetComponent<Statistics>();
        rigid = GetComponent<PhysicsBody>();
        countedLastDrift = true;
        driftMultiplier = 1;
        lastMultiply = multiplyRate;
    }

    protected override void OnFrame()
    {
        if (RaceManager.instance is not { _raceState: RaceManager.RaceState.Racing }) return;
        // Once the finish has banked the last drift, nothing more is scored.
        if (countedFinalDrift) return;
        float dt = Time.DeltaTime;
        float mph = (rigid?.Velocity.Length() ?? 0f) * SpeedReading.MetresPerSecondToMph;

        if (drifting && mph > minDriftSpeed && stats is not { goingWrongway: true })
        {
            if (controller is { onPenaltySurface: true }) return;
            countedLastDrift = false;
            currentDriftPoints += PointsPerSecond * dt;
            currentDriftTime += dt;
            driftSuccessCounter = 0f;
            if (driftMultiplier < maxMultiply && currentDriftTime > lastMultiply)
            {
                driftMultiplier++;
                lastMultiply += multiplyRate;
            }
        }
        else if (driftSuccessCounter < driftSuccessTime) driftSuccessCounter += dt;
        else if (!countedLastDrift)
        {
            countedLastDrift = true;
            SuccessfulDrift();
        }
        else return;

        if (stats is { finishedRace: true } && !countedFinalDrift)
        {
            countedFinalDrift = true;
            if (currentDriftPoints > 0f) SuccessfulDrift();
        }
    }

    /// <summary>Banks the drift under way: its points times the multiplier go to the total.</summary>
    void SuccessfulDrift()
    {
        if (currentDriftPoints <= 0f) return;
        if (currentDriftTime > longestDrift) longestDrift = currentDriftTime;
        float scored = currentDriftPoints * driftMultiplier;
        // The best drift is the best banked score, multiplier included (a raw-points comparison would keep an older,
        // smaller score once a drift has earned a multiplier).
        if (bestDrift < scored) bestDrift = scored;
        ShowInfo("+ " + HudText.N0(scored), Color.Green);
        totalDriftPoints += driftMultiplier * MathF.Truncate(currentDriftPoints);
        ResetDrift();
    }

    void ResetDrift()
    {
        currentDriftPoints = 0f;
        currentDriftTime = 0f;
        driftMultiplier = 1;
        lastMultiply = multiplyRate;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float now = Time.TimeSinceStart;
        if (now <= lastcrash) return;
        lastcrash = now + CrashIgnoreSeconds;
        if (currentDriftTime <= 0f || collision.RelativeVelocity.Length() < HardHitSpeed) return;
        ShowInfo(FailedText, Color.Red);
        ResetDrift();
    }

    void ShowInfo(string text, Color colour)
    {
        if (RaceUI.instance is { } hud) StartRoutine(hud.ShowDriftRaceInfo(text, colour));
    }
}
