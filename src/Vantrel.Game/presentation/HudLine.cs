namespace Vantrel;

/// <summary>
/// One HUD line built from a few pieces; the text is built again only when a piece has changed, so a line that
/// reads the same frame after frame costs no allocation.
/// </summary>
public sealed class HudLine
{
    object? k0, k1;
    float f0 = float.NaN, f1 = float.NaN;
    string text = "";

    bool Same(object? a, object? b, float x, float y)
    {
        if (ReferenceEquals(a, k0) && ReferenceEquals(b, k1) && x.Equals(f0) && y.Equals(f1)) return true;
        k0 = a; k1 = b; f0 = x; f1 = y;
        return false;
    }

    /// <summary><paramref name="prefix"/> + <paramref name="value"/>.</summary>
    public string Of(string prefix, string value)
    {
        if (!Same(prefix, value, 0f, 0f)) text = prefix + value;
        return text;
    }

    /// <summary><paramref name="prefix"/> + a + <paramref name="separator"/> + b, as plain integers.</summary>
    public string Of(string prefix, int a, string separator, int b)
    {
        if (!Same(prefix, separator, a, b)) text = prefix + HudText.Plain(a) + separator + HudText.Plain(b);
        return text;
    }

    /// <summary><paramref name="prefix"/> + a as a plain integer.</summary>
    public string Of(string prefix, int a)
    {
        if (!Same(prefix, null, a, float.PositiveInfinity)) text = prefix + HudText.Plain(a);
        return text;
    }

    /// <summary>a as a plain integer + <paramref name="suffix"/>.</summary>
    public string Of(int a, string suffix)
    {
        if (!Same(suffix, null, a, float.NaN)) text = HudText.Plain(a) + suffix;
        return text;
    }

    /// <summary>A text made from one number by <paramref name="format"/> (a cached, static method group).</summary>
    public string Of(float value, Func<float, string> format)
    {
        if (!Same(format, null, value, float.NegativeInfinity)) text = format(value);
        return text;
    }

    /// <summary>A text made from a number and a small tag (a unit, a controller kind) by <paramref name="format"/>.</summary>
    public string Of(float value, int tag, Func<float, int, string> format)
    {
        if (!Same(format, null, value, tag)) text = format(value, tag);
        return text;
    }

    /// <summary>A text made from a string, a number and a small tag by <paramref name="format"/>.</summary>
    public string Of(string value, float number, int tag, Func<string, float, int, string> format)
    {
        if (!Same(value, format, number, tag)) text = format(value, number, tag);
        return text;
    }
}
