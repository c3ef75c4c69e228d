using Vantrel.Engine;

/// <summary>A marked box to stop in: the objective is done once the player's bike stands still inside it for a moment.</summary>
[FindsInScene(typeof(GameController))]
public sealed class StopZoneObjective : Component
{
    /// <summary>Speed below which the bike counts as stopped, in its speed unit.</summary>
    public float stoppedBelow = 3f;
    public float holdSeconds = 0.5f;

    int inside;
    float still;
    bool done;
    readonly TrainingPlayer player = new();

    protected override void OnEnable()
    {
        inside = 0;
        still = 0f;
        done = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TrainingPlayer.Is(other)) inside++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TrainingPlayer.Is(other)) inside = Math.Max(0, inside - 1);
    }

    protected override void OnFrame()
    {
        if (done) return;
        bool stopped = inside > 0 && player.Controller(Scene) is { } bike && MathF.Abs(bike.CurrentSpeed) < stoppedBelow;
        still = stopped ? still + Time.DeltaTime : 0f;
        if (still < holdSeconds) return;
        done = true;
        GameManager.TaskComplete();
    }

    public bool PlayerInside => inside > 0;
}
