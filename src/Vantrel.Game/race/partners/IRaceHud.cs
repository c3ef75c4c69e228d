using Vantrel.Engine;

namespace Vantrel;

/// <summary>What the race rules ask of the race HUD. The HUD reads the rest (figures, standings) itself.</summary>
public interface IRaceHud
{
    /// <summary>Shows the panels of the race manager's current state.</summary>
    void UpdateUIPanels();
    /// <summary>The big countdown text ("3", "GO!", or empty to hide it).</summary>
    void SetCountDownText(string text);
    /// <summary>Hides every element of the race panel except its finish text.</summary>
    void DisableRacePanelChildren();
    void SetFinishedText(string text);
    /// <summary>Shows the failure panel with a title and a reason.</summary>
    void SetFailRace(string title, string reason);
    /// <summary>A short race message, shown for <paramref name="seconds"/>.</summary>
    void ShowRaceInfo(string text, float seconds, Color color);
    /// <summary>Starts fading the screen out at <paramref name="speed"/> (alpha per second).</summary>
    void ScreenFadeOut(float speed);
    /// <summary>Writes the reward lines of the results whose argument is not empty: Cr won, vehicle and track unlocked.</summary>
    void SetRewardText(string currency, string vehicleUnlock, string trackUnlock);
    /// <summary>The career line of the results: Cr earned by the race and XP credited.</summary>
    void SetCareerRewardText(string credits, string experience);
}
