using Vantrel.Engine;
using Vantrel.Engine.UI;

/// <summary>The map screen's header: names the mode of the chosen level and hides the race options the level fixes (all but the laps).</summary>
public sealed class MapModeController : Component
{
    public SceneObject? raceType;
    public SceneObject? laps;
    public SceneObject? aIDifficulty;
    public SceneObject? aIRacers;
    public Label? modeText;

    protected override void OnStart()
    {
        if (CareerLevels.Find(GameManager.CurrentLevel) is not { } level) return;
        if (modeText is not null) modeText.Text = level.Mode;
        raceType?.SetActive(false);
        aIDifficulty?.SetActive(false);
        aIRacers?.SetActive(false);
    }
}
