/// <summary>An achievement as the game service knows it: its name, how many steps complete it, and what it asks of the player.</summary>
public sealed class AchievementDefinition
{
    public string id = "";
    /// <summary>Steps to complete; 0 makes it a one-off achievement that the first report completes.</summary>
    public int steps = 1;
    public string description = "";

    public AchievementDefinition() { }

    public AchievementDefinition(string id, int steps, string description)
    {
        this.id = id;
        this.steps = steps;
        this.description = description;
    }
}
