using System.Numerics;
using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Slides its object's main texture along by (<see cref="scrollX"/>, <see cref="scrollY"/>) per second of game time:
/// running water, a sponsor board that scrolls. The offset stands still while the game is paused.
/// </summary>
public sealed class ScrollTex : Component
{
    /// <summary>Texture offset per second, in texture widths and heights.</summary>
    public float scrollX = 0.5f, scrollY = 0.5f;

    Material? material;

    // The object's own copy of its material, so other users of the shared one keep still.
    protected override void OnStart() => material = GetComponent<Renderer>()?.Material;

    protected override void OnFrame()
    {
        if (material is null) return;
        float t = Time.FrameTime;
        // Wrapped to one repeat: the texture looks the same, and the offset keeps its precision over a long race.
        material.MainTextureOffset = new Vector2(Wrap(t * scrollX), Wrap(t * scrollY));
    }

    static float Wrap(float v) => v - MathF.Floor(v);
}
