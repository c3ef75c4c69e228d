using Vantrel.Engine;

/// <summary>An objective done by riding on nitro: the player's bike must burn it for <see cref="seconds"/> in a row above <see cref="minSpeed"/>.</summary>
[FindsInScene(typeof(GameController))]
public sealed class NitroObjective : Component
{
    public float seconds = 1.5f;
    /// <summary>In the bike's speed unit.</summary>
    public float minSpeed = 20f;

    float burning;
    bool done;
    readonly TrainingPlayer player = new();

    protected override void OnEnable()
    {
        burning = 0f;
        done = false;
    }

    protected override void OnFrame()
    {
        if (done || player.Controller(Scene) is not { } bike) return;
        burning = bike.UsingNitro && bike.CurrentSpeed >= minSpeed && bike.NitroCapacity > 0f ? burning + Time.DeltaTime : 0f;
        if (burning < seconds) return;
        done = true;
        GameManager.TaskComplete();
    }

    /// <summary>Seconds of nitro burnt so far in this run.</summary>
    public float Burning => burning;
}
