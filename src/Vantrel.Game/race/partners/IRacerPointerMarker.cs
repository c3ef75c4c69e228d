using Vantrel.Engine;

namespace Vantrel;

/// <summary>The minimap marker copied for each racer.</summary>
public interface IRacerPointerMarker
{
    Transform? Target { get; set; }
}
