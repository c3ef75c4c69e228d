namespace Vantrel;

/// <summary>Who a recorded racer was: the player or not, the name shown over it, and the vehicle template it was made from.</summary>
public readonly record struct RecordedRacer(bool IsPlayer, string Name, string Vehicle);
