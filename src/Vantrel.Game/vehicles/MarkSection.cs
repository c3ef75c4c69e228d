using System.Numerics;

namespace Vantrel;

/// <summary>One entry of the skid-mark ring: a point of a trail with its edges, opacity and the trail's previous entry.</summary>
public struct MarkSection
{
    /// <summary>Centre point, already lifted off the ground along <see cref="Normal"/>.</summary>
    public Vector3 Pos;
    public Vector3 Normal;
    /// <summary>Unit direction across the trail (x, y, z), w = 1.</summary>
    public Vector4 Tangent;
    /// <summary>Left and right edge points.</summary>
    public Vector3 Posl, Posr;
    /// <summary>Opacity, 0 to 255.</summary>
    public byte Intensity;
    /// <summary>Ring index of the previous section of the same trail; −1 when this section starts a trail.</summary>
    public int LastIndex;
}
