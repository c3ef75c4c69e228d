using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// The floor under a whole track: a racer that drops below <see cref="height"/> (off a road in the sky, through a
/// gap, out of the world) is put back on the road at the last route node it passed, passing through the others
/// for a moment as after any other respawn. It checks heights rather than waiting for a contact, so nothing falls
/// past it however fast.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class WorldFloor : Component
{
    /// <summary>World height of the floor, m.</summary>
    public float height = -100f;
    /// <summary>Seconds a rescued racer passes through the others.</summary>
    public float ghostSeconds = 3f;

    /// <summary>Racers put back so far in this race.</summary>
    public int rescues;

    readonly List<Statistics> racers = new();
    float rescan;

    protected override void OnFrame()
    {
        // Racers join at spawn and never leave mid-race; looking them up twice a second is plenty. A racer's record
        // sits on its root, so the roots are all there is to look at (not every prop and panel under them).
        rescan -= Time.DeltaTime;
        if (rescan <= 0f)
        {
            racers.Clear();
            var roots = Scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].ActiveInHierarchy) roots[i].GetComponents(racers);
            rescan = 0.5f;
        }
        for (int i = 0; i < racers.Count; i++)
        {
            var stats = racers[i];
            if (!stats.IsAlive || stats.Transform.Position.Y >= height) continue;
            PutBack(stats);
        }
    }

    void PutBack(Statistics stats)
    {
        var racer = stats.SceneObject;
        var node = stats.TakePutBackNode();
        if (node is null) return;
        rescues++;
        Log.Info($"{stats.racerDetails.racerName} fell below the world and was put back on the road at {node.SceneObject.Name}.");
        if (RaceManager.instance is { raceStarted: true } race) race.RespawnRacer(racer, node, ghostSeconds);
        else
        {
            // Before the start (a time trial's run-up) there is no respawn: back onto the road at once.
            RacerBody.Halt(racer);
            RacerBody.Place(racer, node.Position + new System.Numerics.Vector3(0f, 0.1f, 0f), node.Rotation);
        }
    }
}
