namespace Vantrel;

public enum SurfaceType
{
    OnRoad = 0,
    /// <summary>Wheels emit their skid effects whenever the racer moves faster than 5 m/s.</summary>
    OffRoad = 1,
}
