/*
 * OnFrame looks the player up by tag whenever the target is missing or dead, and OnAfterFrame then
 * moves the camera round it.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>A camera that circles the player's bike, even while the game is paused.</summary>
public class OrbitAroundCamera : Component
{
    public Transform? target;
    public float distance = 7f;
    public float height = 1f;
    public float rotateSpeed = 5f;
    float x;

    protected override void OnFrame()
    {
        if (target is not null && target.SceneObject.IsAlive) return;
        target = Scene.FindWithTag(Tags.Player)?.Transform;
    }

    protected override void OnAfterFrame()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        // Unscaled time keeps the angle growing at time scale zero; 5 degrees a second closes the
        // circle in 72 seconds.
        x += Time.UnscaledDeltaTime * rotateSpeed;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * MathX.Deg2Rad);
        // The offset turns about the world's vertical, so the bike's own heading never swings the
        // view.
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0, height, -distance), rotation);
        Transform.LookAt(target.Position);
    }
}
