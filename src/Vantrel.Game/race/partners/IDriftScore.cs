namespace Vantrel;

/// <summary>A racer's drift score.</summary>
public interface IDriftScore
{
    float TotalDriftPoints { get; }
}
