using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Keeps its object shown only in races of one type: a checkpoint gate in checkpoint races, a speed-trap gantry in
/// speed-trap races. Without a race manager the object stays as it is.
/// </summary>
[FindsInScene(typeof(RaceManager))]
public class ShowForRaceType : Component
{
    public RaceManager.RaceType raceType = RaceManager.RaceType.Checkpoints;

    protected override void OnStart()
    {
        if (RaceManager.instance is { } race && race._raceType != raceType) SceneObject.SetActive(false);
    }
}
