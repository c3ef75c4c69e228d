using Vantrel.Engine;

namespace Vantrel;

/// <summary>The replay's television camera: it cuts to the trackside position nearest the player and zooms with distance.</summary>
public class CinematicCamera : Component
{
    public Transform? target;
    public Transform? CameraPositionsParent;
    public List<Transform> cameraPositions = new();
    Transform? closestPosition;
    Camera? cam;

    public Transform? ClosestPosition => closestPosition;

    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        if (CameraPositionsParent is not null) CameraPositionsParent.GetDescendants(cameraPositions);
    }

    protected override void OnFrame()
    {
        if (target is not null && target.SceneObject.IsAlive) return;
        target = Scene.FindWithTag(Tags.Player)?.Transform;
    }

    protected override void OnAfterFrame()
    {
        // Only what it shows depends on where the camera stands: with nobody watching it stays put.
        if (!Runtime.Watched) return;
        if (target is null || !target.SceneObject.IsAlive || cameraPositions.Count == 0) return;
        var targetPos = target.Position;
        float best = float.MaxValue;
        foreach (var p in cameraPositions)
        {
            float d2 = System.Numerics.Vector3.DistanceSquared(p.Position, targetPos);
            if (d2 < best) { best = d2; closestPosition = p; }
        }
        Transform.Position = closestPosition!.Position;
        Transform.LookAt(targetPos);
        if (cam is not null)
        {
            float d = System.Numerics.Vector3.Distance(targetPos, Transform.Position);
            cam.FieldOfView = MathX.Lerp(cam.FieldOfView, WantedFieldOfView(d), Time.UnscaledDeltaTime);
        }
    }

    /// <summary>30° at 30 units or closer, 45° at 60, towards 60° far away.</summary>
    public static float WantedFieldOfView(float distance) => MathX.Lerp(60f, 30f, distance <= 0f ? 1f : 30f / distance);
}
