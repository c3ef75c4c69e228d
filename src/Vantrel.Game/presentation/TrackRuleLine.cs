using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Under the track panel's settings, the line that says when a race type sets its own laps or riders.</summary>
[FindsInScene(typeof(MenuManager))]
public class TrackRuleLine : Component
{
    public MenuManager? menu;
    public Label? note;

    protected override void OnStart()
    {
        menu ??= MenuManager.Find(Scene);
        if (menu is not null) menu.Refreshed += Show;
    }

    protected override void OnDestroy()
    {
        if (menu is not null) menu.Refreshed -= Show;
    }

    void Show()
    {
        if (note is null || menu?.CurrentTrack is not { } track) return;
        note.Text = menu.lapRuleNote(track.raceType, track.laps, track.aiCount + 1) ?? "";
    }
}
