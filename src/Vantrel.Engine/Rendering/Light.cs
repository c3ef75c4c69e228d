namespace Vantrel.Engine;

public enum LightType { Directional, Point }
public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. The scene's brightest directional light lights every lit material, shining along its object's
/// forward (+Z) axis, and casts the shadows when <see cref="Shadows"/> is not None.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;
    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light in shadow).</summary>
    public float ShadowStrength { get; set; } = 0.8f;
    /// <summary>Depth bias against shadow acne, in world units.</summary>
    public float ShadowBias { get; set; } = 0.08f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnable() => Scene.Rendering.Lights.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.Lights.Remove(this);
}
