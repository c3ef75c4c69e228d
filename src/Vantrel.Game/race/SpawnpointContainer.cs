using Vantrel.Engine;

namespace Vantrel;

/// <summary>
/// Marks the parent of a race's grid slots: one child per slot, in slot order. The race takes the slots from
/// the container's descendants; <see cref="spawnpoints"/> and the colour are for whoever lays out the grid.
/// </summary>
public class SpawnpointContainer : Component
{
    public Transform[] spawnpoints = [];
    /// <summary>Colour the slots are drawn in while the grid is laid out.</summary>
    public Color spawnpointColor = Color.Red.WithAlpha(0.5f);
}
