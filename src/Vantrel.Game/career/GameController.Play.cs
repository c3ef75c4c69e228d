using System.Globalization;
using Vantrel;
using Vantrel.Engine;

public sealed partial class GameController
{
    /// <summary>Counts the level timer down by a second and loses the level when it runs out.</summary>
    public void TimerTick()
    {
        if (TimerPaused) return;
        bool lost = GameManager.GameStatus == GameManager.Lost;
        if (LevelTime >= 0f && !lost && GameManager.Objectives > 0) LevelTime -= 1f;
        int minutes = (int)(Math.Max(LevelTime, 0f) / 60f);
        int seconds = (int)Math.Max(LevelTime, 0f) % 60;
        var text = Game_Elements.Timer_txt;
        if (text is not null) text.Text = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (text is not null) text.Color = WarningColour;
            SFX_Elements.CountDown?.SetActive(GameManager.Objectives > 0);
        }
        else if (LevelTime <= 0f && !lost && GameManager.Objectives > 0)
        {
            SFX_Elements.CountDown?.SetActive(false);
            GameManager.GameLoose(0);
        }
    }

    static readonly Color WarningColour = new(1f, 0.22f, 0.18f, 1f);

    /// <summary>The remaining time as a whole percentage of the level's time.</summary>
    public int RemainingPercent => TotalSeconds > 0 ? (int)(LevelTime / TotalSeconds * 100f) : 100;

    /// <summary>
    /// The reward of the time left: for each reward entry, the last bracket whose bounds hold the remaining
    /// percentage decides. Coins are paid into the Cr wallet and shown on the complete panel.
    /// </summary>
    void PayReward()
    {
        var brackets = Level.RewardLevels;
        if (brackets.Length == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        int percent = RemainingPercent;
        int entries = 0;
        foreach (var b in brackets) entries = Math.Max(entries, b.RewardInfo.Length);
        int coins = 0;
        for (int k = 0; k < entries; k++)
        {
            Reward_Info? reward = null;
            foreach (var b in brackets)
                if (b.MinTime <= percent && percent <= b.MaxTime && k < b.RewardInfo.Length) reward = b.RewardInfo[k];
            if (reward is null) continue;
            Log.Info("Reward # " + k + "-> " + reward.RewardAmount + " " + reward.RewardType);
            if (reward.RewardType == RewardTypes.Coins) coins += Math.Max(0, reward.RewardAmount);
        }
        LastReward = coins;
        if (coins > 0) PlayerData.AddCurrency(coins);
        var text = coins > 0 ? "Reward : " + coins.ToString("N0", CultureInfo.InvariantCulture) + " Cr" : "";
        foreach (var line in Game_Elements.RewardTexts) line.Text = text;
    }

    /// <summary>Freezes the level and shows the pause menu.</summary>
    public void PauseGame()
    {
        if (ResultShown) return;
        Time.TimeScale = 0f;
        Runtime.Audio.Paused = true;
        Game_Elements.PauseMenu?.SetActive(true);
        Focus(Game_Elements.PauseMenu);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        Game_Elements.PauseMenu?.SetActive(false);
        Game_Elements.HelpScreen?.SetActive(false);
    }

    public bool Paused => Game_Elements.PauseMenu is { ActiveSelf: true };

    /// <summary>Plays the level again from the start.</summary>
    public void RetryLevel() => Leave(Runtime.SceneLoader.ActiveSceneName);

    /// <summary>On to the next level; nothing after the last one.</summary>
    public void NextLevel()
    {
        if (currentLevel >= PlayableLevels || currentLevel >= Levels.Length) return;
        GameManager.CurrentLevel = currentLevel + 1;
        Leave(NextScene.ToString());
    }

    /// <summary>Back to the menu the training ground was reached from.</summary>
    public void MainMenu() => Leave(PreviousScene.ToString());

    void Leave(string scene)
    {
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = false;
        loading.Start(Runtime, scene, Game_Elements.LoadingScreen);
    }

    /// <summary>The on-screen pause button: pauses or resumes while the level runs; a result panel stays as it is.</summary>
    public void PauseResume()
    {
        if (loading.IsLoading || ResultShown) return;
        if (Paused) ResumeGame();
        else PauseGame();
    }

    /// <summary>Escape or the pad's B: pause and resume while the level runs; back to the menu from a result.</summary>
    void Back()
    {
        if (loading.IsLoading) return;
        if (ResultShown) MainMenu();
        else if (Paused) ResumeGame();
        else PauseGame();
    }
}
