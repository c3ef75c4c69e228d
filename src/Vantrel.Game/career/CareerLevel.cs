using Vantrel;

/// <summary>
/// One level of the career: the mode it is shown as, the scene it starts, the race it asks for, and what finishing
/// it pays (the base amount is multiplied by the player level).
/// </summary>
/// <param name="Number">Level number, 1..11.</param>
/// <param name="Mode">The mode name shown in map selection.</param>
/// <param name="Scene">Scene loaded when the level is played.</param>
/// <param name="BaseReward">Cr and XP paid per finish, before the player-level multiplier.</param>
/// <param name="Unlocks">Index into <see cref="SaveData.LvlLocked"/> that a finish opens; -1 for none.</param>
/// <param name="Achievement">Achievement advanced by one step per finish; empty for none.</param>
public sealed record CareerLevel(int Number, string Mode, string Scene, RaceManager.RaceType RaceType, AiDifficulty Difficulty,
    int Opponents, int BaseReward, int Unlocks, string Achievement)
{
    /// <summary>True when the level's race is chosen on the map selection screen.</summary>
    public bool ChoosesMap => Scene == CareerLevels.MapSelectionScene;
}
