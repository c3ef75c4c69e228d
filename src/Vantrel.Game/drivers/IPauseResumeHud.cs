namespace Vantrel;

/// <summary>The race HUD's pause and resume toggle.</summary>
public interface IPauseResumeHud
{
    void PauseResume();
}
