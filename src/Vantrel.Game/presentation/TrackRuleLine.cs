using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Under the track panel's settings, the line that says when a race type sets its own laps or riders.</summary>
public class TrackRuleLine : ShowroomView
{
    public Label? note;

    protected override void Show()
    {
        if (note is null || menu?.CurrentTrack is not { } track) return;
        note.Text = menu.lapRuleNote(track.raceType, track.laps, track.aiCount + 1) ?? "";
    }
}
