using Vantrel.Engine;

/// <summary>A finish point the player rides through: the first touch of the player's bike completes the objective.</summary>
[FindsInScene(typeof(GameController))]
public sealed class ObjectiveGate : Component
{
    bool done;

    protected override void OnEnable() => done = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || !IsActiveAndEnabled || !TrainingPlayer.Is(other)) return;
        done = true;
        GameManager.TaskComplete();
    }
}
