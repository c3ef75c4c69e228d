namespace Vantrel;

/// <summary>The short sounds the race rules trigger.</summary>
public enum RaceSoundCue
{
    Countdown = 0,
    Start = 1,
    Checkpoint = 2,
    Speedtrap = 3,
}
