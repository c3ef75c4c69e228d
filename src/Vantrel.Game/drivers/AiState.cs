namespace Vantrel;

/// <summary>What a computer-driven rider is doing on the road.</summary>
public enum AiState
{
    FollowingPath = 0,
    Overtaking = 1,
}
