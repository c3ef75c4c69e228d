using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>Keeps an object (the minimap camera) above the player, optionally turning with it.</summary>
public class MinimapFollowTarget : Component
{
    public Transform? target;
    public float height = 100f;
    public bool followPosition;
    public bool followRotation;

    protected override void OnFrame()
    {
        if (target is not null && target.SceneObject.IsAlive) return;
        target = Scene.FindWithTag(Tags.Player)?.Transform;
    }

    protected override void OnAfterFrame()
    {
        // The map's camera: nobody watching, nothing to show.
        if (!Runtime.Watched || target is null || !target.SceneObject.IsAlive) return;
        if (followRotation)
        {
            var own = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(own.X, target.EulerAngles.Y, own.Z);
        }
        if (followPosition)
        {
            var p = target.Position;
            Transform.Position = new Vector3(p.X, height, p.Z);
        }
    }
}
