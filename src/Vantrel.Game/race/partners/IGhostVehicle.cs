namespace Vantrel;

/// <summary>The best-lap recorder and ghost player on a racer.</summary>
public interface IGhostVehicle
{
    /// <summary>Records the current lap while set.</summary>
    bool Record { get; set; }
    /// <summary>Keeps the lap just recorded as the best one.</summary>
    void CacheValues();
    /// <summary>Puts the cached best lap back as the one to replay.</summary>
    void UseCachedValues();
    /// <summary>Clears the recording, ready for the next lap.</summary>
    void ClearValues();
    /// <summary>Starts replaying the lap on this (ghost) copy.</summary>
    void StartGhost();
}
