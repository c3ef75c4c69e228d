using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>Makes the label on its object blink: its alpha runs 0 → 1 → 0 on real time, also while paused.</summary>
public class TextAlpha : Engine.Component
{
    public float fadeSpeed = 2f;
    Label? text;

    protected override void OnStart() => text = GetComponent<Label>();

    protected override void OnFrame()
    {
        if (text is null || !text.IsActiveAndEnabled || text.Text.Length == 0) return;
        text.Color = text.Color.WithAlpha(PingPong(Time.UnscaledTime * fadeSpeed, 1f));
    }

    /// <summary>A triangle wave between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
