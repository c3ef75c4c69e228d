namespace Vantrel.Game.Tests.Career;

/// <summary>
/// Save files as the game wrote them before its writer changed: a new game and a played career (every field away
/// from its initial value, upgrade factors in tenths, the hash stamped). They must load without a reset, and saving
/// the same progress must write the same bytes, so the hashes of every existing save stay valid.
/// </summary>
public sealed class SaveGoldenTests : IDisposable
{
    readonly SaveFolder run = new();

    public void Dispose() => run.Dispose();

    static string Golden(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "career", "Golden", name + ".json"));

    /// <summary>The played career of the golden file "played".</summary>
    static void Play(SaveData s)
    {
        s.Level = 6; s.Map = 2; s.Coins = 1234; s.XP = 98765; s.PlayerLevel = 4;
        s.RewardClaimed = true; s.BuyWithCrUnlockAllCars = true; s.notified = true;
        for (int i = 0; i < SaveData.LevelCount; i++) { s.Stars[i] = i % 4; s.LvlLocked[i] = i > 6; }
        for (int i = 0; i < SaveData.BikeCount; i++)
        {
            s.Speed[i] = 0.5f + 0.1f * (i % 6);
            s.Acceleration[i] = (float)Math.Round(0.5 + 0.1 * (i % 6), 1);
            s.Handling[i] = 0.6f + 0.1f * (i % 3);
            s.Braking[i] = 1.0f;
        }
    }

    [Fact]
    public void A_new_game_is_written_as_the_golden_file()
    {
        SaveLoad.EnsureLoaded();
        Assert.Equal(Golden("new-game"), run.Text);
    }

    [Fact]
    public void A_played_career_is_written_and_hashed_as_the_golden_file()
    {
        SaveLoad.EnsureLoaded();
        Play(SaveData.Instance);
        SaveLoad.SaveProgress();
        Assert.Equal(Golden("played"), run.Text);
        Assert.Equal(Golden("played-hashed"), SaveLoad.SaveObjectJSON());
        Assert.Equal("db8ad36ee07abef63cc0a120c5684aee6829289e56b94fa2fb37151ceeddaa49", SaveData.Instance.hashOfSaveData);
    }

    [Theory]
    [InlineData("new-game")]
    [InlineData("played")]
    public void A_golden_save_loads_without_a_reset_and_is_written_back_unchanged(string name)
    {
        run.Text = Golden(name);
        SaveLoad.EnsureLoaded();
        Assert.False(run.Log.Contains(SaveLoad.ModifiedMessage));
        if (name == "played") Assert.Equal(98765, SaveData.Instance.XP);
        SaveLoad.SaveProgress();
        Assert.Equal(Golden(name), run.Text);
    }
}
