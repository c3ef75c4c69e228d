/*
 * Checks the level flow controller in a small scene built in code, without the game's real
 * content. Levels builds a GameWorld holding one GameController, its labels, panels, players and
 * three levels, and returns both after the first frame. The tests then move time with the world
 * and report progress through the static GameManager. GameManager and SaveData are shared state,
 * which FreshCareer clears before and after a test, so values set inside a test last across the
 * worlds it builds.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Engine.UI;

namespace Vantrel.Game.Tests.Career;

/// <summary>The level flow controller's rules on a small scene: the clock, the loss, the reward brackets, the saved level.</summary>
public sealed class GameControllerTests : FreshCareer
{
    /// <summary>Three levels of two objectives each; level 1 runs on a clock of <paramref name="seconds"/>.</summary>
    static (GameWorld World, GameController Controller) Levels(int level, int seconds = 60, GameController.Reward_Data[]? brackets = null, int players = 2)
    {
        // The level is chosen before the world exists, because the controller takes it from
        // GameManager when its scene starts.
        GameManager.CurrentLevel = level;
        // The build callback hands the controller out through this variable. GameWorld's
        // constructor loads the scene at once, so it is set by the time the constructor returns.
        GameController? made = null;
        var world = new GameWorld(scene =>
        {
            var obj = scene.CreateObject("GameController");
            obj.Tag = GameManager.ControllerTag;
            var c = obj.AddComponent<GameController>();
            c.PlayableLevels = 3;
            c.Game_Elements.Timer_txt = scene.CreateObject("Timer").AddComponent<Label>();
            c.Game_Elements.InstructionText = scene.CreateObject("Instruction").AddComponent<Label>();
            c.Game_Elements.LevelComplete = scene.CreateObject("LevelComplete");
            c.Game_Elements.FinalComplete = scene.CreateObject("FinalComplete");
            c.Game_Elements.LevelFailed = scene.CreateObject("LevelFailed");
            c.Game_Elements.RewardTexts.Add(scene.CreateObject("Reward").AddComponent<Label>());
            c.Players = Enumerable.Range(0, players).Select(i => new GameController.Player_Attributes { PlayerObject = scene.CreateObject("Player " + i) }).ToArray();
            // Only level 1 is timed, and the spawn's x equals the level number, so a position
            // tells which level placed the player: level 2 gives (2, 0, 5).
            c.Levels = Enumerable.Range(1, 3).Select(n => new GameController.Level_Data
            {
                LevelObject = scene.CreateObject("Level " + n),
                PrimaryPlayer = new() { PlayerIndex = 0, SpawnPoint = new() { position = new Vector3(n, 0, 5) } },
                Objectives = [new() { Instruction = "first" }, new() { Instruction = "second" }],
                isTimeBased = n == 1,
                Seconds = seconds,
                GiveReward = brackets is not null,
                RewardLevels = brackets ?? [],
            }).ToArray();
            made = c;
        });
        // The controller gets one frame to start, and that frame already uses up some of the
        // clock, so a 60 s level reads 00:59 from here on.
        world.Frame();
        return (world, made!);
    }

    static string Clock(GameController c) => c.Game_Elements.Timer_txt!.Text;

    [Fact]
    public void A_one_minute_level_shows_00_59_turns_red_at_15_seconds_and_is_lost_once_at_zero()
    {
        var (world, c) = Levels(1);
        using var _ = world;
        Assert.Equal("00:59", Clock(c));
        // 44.5 s is 2,670 frames. Together with the first frame that leaves just under 15.5 s,
        // which the clock shows as 00:15 because it drops the fraction.
        world.Seconds(44.5f);
        Assert.Equal("00:15", Clock(c));
        Assert.Equal(1f, c.Game_Elements.Timer_txt!.Color.R);
        Assert.True(c.Game_Elements.Timer_txt.Color.G < 0.5f);
        world.Seconds(16f);
        Assert.Equal("00:00", Clock(c));
        Assert.Equal(GameManager.Lost, GameManager.GameStatus);
        // The failure panel is checked after two more seconds, as it need not be up at the moment
        // the status turns to Lost.
        world.Seconds(2f);
        Assert.True(c.Game_Elements.LevelFailed!.ActiveSelf);
        // A repeated loss is only logged. Finding exactly one such line shows that this call was
        // the repeat and that the clock itself reported the loss once.
        GameManager.GameLoose();
        Assert.Single(world.Runtime.Log.Lines, l => l.EndsWith("Game loose being called multiple times !", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(35.5f, 100)] // 24 s of 60 left, 40 %: the 30..60 bracket
    [InlineData(0f, 300)]    // 59 s left, 98 %: two brackets hold it, the later one wins
    public void The_reward_is_the_last_bracket_holding_the_time_left(float secondsRidden, int paid)
    {
        GameController.Reward_Data Pays(int min, int max, int coins) => new()
        {
            MinTime = min, MaxTime = max,
            RewardInfo = [new GameController.Reward_Info { RewardType = GameController.RewardTypes.Coins, RewardAmount = coins }],
        };
        // The brackets are in percent of the level's time, not seconds. Their order matters where
        // they overlap: 98 % fits both 61..100 and 90..100, and the later entry pays 300.
        var (world, c) = Levels(1, 60, [Pays(0, 29, 50), Pays(30, 60, 100), Pays(61, 100, 200), Pays(90, 100, 300)]);
        using var w = world;
        PlayerData.LoadCurrency();
        world.Seconds(secondsRidden);
        // A level here has two objectives, so the second call is the one that wins it and pays the
        // reward.
        GameManager.TaskComplete();
        GameManager.TaskComplete();
        Assert.Equal(paid, c.LastReward);
        Assert.Equal(paid, world.Runtime.Preferences.GetInt("Currency"));
        Assert.Equal("Reward : " + paid + " Cr", c.Game_Elements.RewardTexts[0].Text);
    }

    [Fact]
    public void Winning_the_highest_level_reached_opens_the_next_and_an_older_one_changes_nothing()
    {
        var (world, c) = Levels(3);
        using (world)
        {
            // The saved level equals the level being played, so this win raises it from 3 to 4.
            // Level 3 is also the last playable one, which is why the final panel shows in place
            // of the usual one.
            SaveData.Instance.Level = 3;
            GameManager.TaskComplete();
            GameManager.TaskComplete();
            world.Seconds(2f);
            Assert.Equal(4, SaveData.Instance.Level);
            Assert.True(c.Game_Elements.FinalComplete!.ActiveSelf);
            Assert.False(c.Game_Elements.LevelComplete!.ActiveSelf);
            // With no level after the third, the current level stays at 3.
            c.NextLevel();
            Assert.Equal(3, GameManager.CurrentLevel);
        }
        // SaveData still holds 4 from the first world, so winning level 2 must leave it there.
        var (again, _) = Levels(2);
        using (again)
        {
            GameManager.TaskComplete();
            GameManager.TaskComplete();
            again.Seconds(2f);
            Assert.Equal(4, SaveData.Instance.Level);
        }
    }

    [Fact]
    public void A_menu_choice_of_the_second_player_puts_it_on_the_primary_spawn()
    {
        GameManager.SessionStatus = 1;
        // The player choice counts from 1, so 2 means Players[1]. It overrides the level's own
        // PlayerIndex of 0 but keeps that level's spawn point.
        GameManager.CurrentPlayer = 2;
        var (world, c) = Levels(2);
        using var _ = world;
        Assert.Same(c.Players[1].PlayerObject, c.ActivePlayer);
        Assert.Equal(new Vector3(2, 0, 5), c.ActivePlayer!.Transform.Position);
        Assert.False(c.Players[0].PlayerObject!.ActiveSelf);
        Assert.Equal("first", c.Game_Elements.InstructionText!.Text);
        GameManager.TaskComplete();
        Assert.Equal("second", c.Game_Elements.InstructionText.Text);
    }

    [Fact]
    public void An_unknown_level_starts_the_first_with_a_log_line()
    {
        // Only levels 1 to 3 are defined, so 11 falls back to level 1.
        var (world, c) = Levels(11);
        using var _ = world;
        Assert.Equal(1, c.CurrentLevel);
        Assert.Contains(world.Runtime.Log.Lines, l => l.Contains("Level->11 has not been defined", StringComparison.Ordinal));
    }
}
