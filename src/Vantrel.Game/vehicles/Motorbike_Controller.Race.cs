/*
 * Answers the bike's race look-ups from RaceManager.instance, or failing that from a scene search.
 */
using Vantrel.Engine;

namespace Vantrel;

public sealed partial class Motorbike_Controller
{
    /// <summary>
    /// Inactive managers count too, so SetUp then clears controllable.
    /// </summary>
    partial void IsInRace(ref bool inRace) =>
        inRace = RaceManager.instance is not null || Scene.FindFirst<RaceManager>(includeInactive: true) is not null;

    partial void FindReplay(ref IRecordedMotion? replay)
    {
        var manager = RaceManager.instance ?? Scene.FindFirst<RaceManager>();
        replay = manager?.GetComponent<IRecordedMotion>();
    }
}
