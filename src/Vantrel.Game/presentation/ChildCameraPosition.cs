using Vantrel.Engine;

namespace Vantrel;

/// <summary>A camera mount point inside a bike's model: a fixed view, or a first-person view the player can look around from.</summary>
public class ChildCameraPosition : Component
{
    public PlayerCamera.CameraMode mode = PlayerCamera.CameraMode.Fixed;
}
