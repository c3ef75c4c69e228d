namespace Vantrel.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text placed in the 3D world at its object (a racer's name over its head, a dashboard's speed). Lines are
/// <see cref="CharacterSize"/> world units tall, scaled by the object's scale. With <see cref="FaceCamera"/> the
/// text turns to face each camera that draws it; otherwise it lies in its object's X-Y plane, read from −Z looking
/// towards +Z (from behind the object's forward, as a sign faces whoever looks along it).
/// </summary>
public sealed class Text3D : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;
    public float LineSpacing { get; set; } = 1f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool FaceCamera { get; set; } = true;
    /// <summary>Drawn over the scene without being hidden by geometry in front of it (off by default).</summary>
    public bool AlwaysOnTop { get; set; }

    protected override void OnEnable() => Scene.Rendering.Texts.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.Texts.Remove(this);
}
