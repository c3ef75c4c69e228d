namespace Vantrel;

/// <summary>What the player's controls ask of the chase camera that follows the player's racer.</summary>
public interface IChaseCamera
{
    /// <summary>Moves on to the next camera position, as the camera's own switch does.</summary>
    void SwitchCameras();
    bool LookLeft { get; set; }
    bool LookRight { get; set; }
    bool LookBack { get; set; }
    /// <summary>Orbit inputs, read from the orbit axes each frame.</summary>
    float OrbitX { get; set; }
    float OrbitY { get; set; }
    /// <summary>The forward part of the target's velocity in the target's own frame, metres per second.</summary>
    float TargetForwardVelocity { get; }
}
