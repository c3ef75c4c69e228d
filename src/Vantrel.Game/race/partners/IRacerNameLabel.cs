using Vantrel.Engine;

namespace Vantrel;

/// <summary>The floating name label copied over each AI racer.</summary>
public interface IRacerNameLabel
{
    /// <summary>The racer the label belongs to.</summary>
    Transform? Target { get; set; }
    /// <summary>Called once after <see cref="Target"/> is set: the label attaches itself to the racer.</summary>
    void Initialize();
}
