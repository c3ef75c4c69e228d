namespace Vantrel;

/// <summary>The AI driver on a racer; the race switches it on and off.</summary>
public interface IAiDriver
{
    bool Enabled { get; set; }
}
