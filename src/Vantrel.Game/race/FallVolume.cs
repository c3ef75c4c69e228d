using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// A trigger volume below a road in the sky: a racer that falls into it is put back on the road at the last
/// route node it passed, passing through the others for a moment, as after any other respawn. Falls during
/// the countdown or after the race keep the racer where it is (respawns need a running race).
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class FallVolume : Component
{
    /// <summary>Seconds a rescued racer passes through the others.</summary>
    public float ghostSeconds = 3f;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.SceneObject;
        if (RaceManager.instance is not { raceStarted: true } race) return;
        if (root.GetComponent<Statistics>()?.TakePutBackNode() is not { } node) return;
        race.RespawnRacer(root, node, ghostSeconds);
    }
}
