namespace Vantrel;

/// <summary>The race's camera switches.</summary>
public interface IRaceCameras
{
    void ActivateStartingGridCamera();
    void ActivatePlayerCamera();
    void ActivateCinematicCamera();
}
