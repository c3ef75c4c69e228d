namespace Vantrel;

/// <summary>Which of the three controller kinds drives a racer.</summary>
public enum VehicleControllerKind
{
    Motorbike = 0,
    Car = 1,
    /// <summary>The self-contained four-wheeled controller (the quad bike).</summary>
    External = 2,
}
