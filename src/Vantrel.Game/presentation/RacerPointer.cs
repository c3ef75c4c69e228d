using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>A marker hovering at a fixed height above a racer, turning with it; the minimap camera sees it.</summary>
public class RacerPointer : Component, IRacerPointerMarker
{
    public Transform? target;
    public float height = 25f;
    float wantedHeight;

    Transform? IRacerPointerMarker.Target { get => target; set => target = value; }

    /// <summary>The pointer's fixed height, taken from the target's height when the pointer starts.</summary>
    public float WantedHeight => wantedHeight;

    protected override void OnStart()
    {
        if (target is not null) wantedHeight = target.Position.Y + height;
    }

    protected override void OnFrame()
    {
        // A mark on the map: nobody watching, nobody reads it.
        if (!Runtime.Watched || target is null || !target.SceneObject.IsAlive) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, wantedHeight, p.Z);
        // Only the heading: the rotation's y and w parts, renormalised.
        var q = target.Rotation;
        var yaw = new Quaternion(0f, q.Y, 0f, q.W);
        Transform.Rotation = yaw.LengthSquared() > 1e-12f ? Quaternion.Normalize(yaw) : Quaternion.Identity;
    }
}
