namespace Vantrel;

/// <summary>The player's input component on a racer; the race only switches it off.</summary>
public interface IPlayerDriver
{
    bool Enabled { get; set; }
}
