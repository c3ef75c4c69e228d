namespace Vantrel;

/// <summary>Which axle of a car is driven and braked by the service brake.</summary>
public enum Propulsion
{
    /// <summary>Rear wheels driven and braked.</summary>
    RWD = 0,
    /// <summary>Front wheels driven and braked.</summary>
    FWD = 1,
}
