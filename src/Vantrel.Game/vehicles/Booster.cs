using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A boost pad on the track: a trigger box with a visible mesh and an effect child. The player's racer driving
/// through it fills its nitro; any racer, player or AI, picks it up, and it comes back five seconds of game time
/// later (the wait stops while the game is paused).
/// </summary>
public sealed class Booster : Component
{
    /// <summary>Seconds of game time the pad stays hidden after a pickup.</summary>
    public const float RespawnDelay = 5f;
    public const string OpponentTag = "Opponent";

    MeshRenderer? meshRenderer;
    BoxCollider? boxCollider;
    readonly Action respawn;

    public Booster() => respawn = () => Show(true);

    /// <summary>Shown and collectable; false for five seconds after a pickup.</summary>
    public bool IsShown { get; private set; } = true;

    protected override void OnCreate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider is null) Log.Warning($"{Name}: a boost pad needs a trigger box collider; nothing can pick it up.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A second contact reported in the same step as the pickup gets nothing.
        if (!IsShown) return;
        var racer = other.SceneObject;
        if (racer.CompareTag(Tags.Player))
        {
            Show(false);
            racer.GetComponent<IVehicleController>()?.FillNitro();
        }
        else if (racer.CompareTag(OpponentTag)) Show(false);
        else return;
        After(RespawnDelay, respawn);
    }

    void Show(bool shown)
    {
        IsShown = shown;
        if (meshRenderer is not null) meshRenderer.Enabled = shown;
        if (boxCollider is not null) boxCollider.Enabled = shown;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(shown);
    }
}
