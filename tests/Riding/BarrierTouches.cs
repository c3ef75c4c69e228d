using Vantrel.Content.Scenes;
using Vantrel.Engine;

namespace Vantrel.Riding;

/// <summary>Counts the barrier contacts of the racer it sits on.</summary>
public sealed class BarrierTouches : Component
{
    public int Count;
    public float LastAt = -1f;
    /// <summary>Game time of the first barrier contact; −1 before one.</summary>
    public float FirstAt = -1f;

    public string LastOther = "";

    protected override void OnCollisionEnter(Collision collision)
    {
        LastOther = collision.Collider.SceneObject.Name + "/" + collision.Collider.SharedMaterial?.Name;
        if (collision.Collider.SharedMaterial?.Name.StartsWith(Surfaces.Barrier.Name, StringComparison.Ordinal) != true) return;
        if (Count++ == 0) FirstAt = Time.TimeSinceStart;
        LastAt = Time.TimeSinceStart;
    }
}
