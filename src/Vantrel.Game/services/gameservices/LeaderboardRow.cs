/// <summary>One line of a leaderboard view: rank from 1, who, the total and when it was posted.</summary>
public readonly record struct LeaderboardRow(int Rank, string Name, long Value, DateTimeOffset At, bool Mine);
