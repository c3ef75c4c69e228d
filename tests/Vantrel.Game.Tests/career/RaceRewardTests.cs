/*
 * Ends races through RaceManager.EndRace and checks what the finish changes: wallet, experience,
 * stars, unlocked levels, vehicle preferences, achievements and HUD texts. The Race helper builds
 * a world with a reward table and the real HUD, sets the static career state and runs one frame,
 * after which a test adjusts the record and ends the race. Two payments are kept apart throughout:
 * the scene's table, picked by finishing position, and the career amount, picked by
 * GameManager.CurrentLevel and scaled by the player level. The last test runs no race and checks
 * the reward tables of the track library instead.
 */
using Vantrel.Content.Hud;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Career;

/// <summary>What a finish pays: the scene's table, the career table scaled by the player level, stars, unlocks and the results texts.</summary>
public sealed class RaceRewardTests : FreshCareer
{
    readonly List<(string Name, int Steps)> achievements = new();
    /// <summary>
    /// Held in a field so that Dispose can remove the very delegate the constructor added.
    /// Achievements.Stepped is static, and a handler left on it would go on recording during later
    /// tests.
    /// </summary>
    readonly Action<string, int> onStep;

    public RaceRewardTests()
    {
        onStep = (name, steps) => achievements.Add((name, steps));
        Achievements.Stepped += onStep;
    }

    public override void Dispose()
    {
        Achievements.Stepped -= onStep;
        base.Dispose();
    }

    /// <summary>A race scene with the real HUD and a reward table, at career level <paramref name="level"/>.</summary>
    static (GameWorld World, RaceManager Race, RaceUI Hud) Race(int level, params RaceRewards[] table)
    {
        // The order of the table is the finishing order: entry 0 pays position 1.
        var world = new GameWorld(scene =>
        {
            var race = scene.CreateObject("RaceManager").AddComponent<RaceManager>();
            race.raceRewards = [.. table];
            RaceHud.Build(scene);
        });
        // LoadCurrency takes no runtime, so this world's runtime has to be the current one before
        // the wallet is read.
        world.Runtime.MakeCurrent();
        // A fresh installation: an empty wallet, whatever an earlier run left in memory.
        PlayerData.LoadCurrency();
        GameManager.CurrentLevel = level;
        // Career mode is the default here; a quick-race test switches it off before it ends the
        // race.
        GameManager.CareerRace = true;
        world.Frame();
        return (world, world.Scene.FindFirst<RaceManager>()!, world.Scene.FindFirst<RaceUI>()!);
    }

    /// <summary>
    /// Reads the stored preference rather than a value in memory, so a payment counts only once it
    /// has been written there.
    /// </summary>
    static int Wallet(GameWorld w) => w.Runtime.Preferences.GetInt("Currency");

    [Fact]
    public void Player_level_three_winning_level_four_is_paid_the_scene_reward_and_three_times_the_career_amount()
    {
        var (world, race, hud) = Race(4, new RaceRewards { currency = 500, stars = 3 });
        using var _ = world;
        // The career amount for level 4 is 300, so player level 3 makes it 900. The wallet gets
        // 500 + 900 = 1400, while experience grows by the 900 alone.
        SaveData.Instance.PlayerLevel = 3;

        race.EndRace(1);

        Assert.Equal(500 + 900, Wallet(world));
        Assert.Equal(900, SaveData.Instance.XP);
        Assert.False(SaveData.Instance.LvlLocked[4]);
        // Stars are indexed from 0, so level 4 keeps its stars at index 3.
        Assert.Equal(3, SaveData.Instance.Stars[3]);
        Assert.Equal([("Reverse Race Unlocked", 1)], achievements);
        Assert.Equal("1400", hud.credits!.Text);
        // The experience line shows what was credited.
        Assert.Equal("900", hud.experience!.Text);
        Assert.Equal("You won : 500 Cr", hud.rewardTexts.rewardCurrency!.Text);
        Assert.Contains(world.Runtime.Log.Lines, l => l.EndsWith("Reward Currency : 500", StringComparison.Ordinal));
        // Written at once: a fresh load of the save says the same.
        SaveLoad.ReloadProgress();
        Assert.Equal(900, SaveData.Instance.XP);
        Assert.False(SaveData.Instance.LvlLocked[4]);
    }

    /// <summary>
    /// The second value is the index in LvlLocked that the finish opens, with -1 for none. It does
    /// not simply follow the level: 1 opens index 1, but 2 opens nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(3, -1)]
    [InlineData(6, 6)]
    [InlineData(10, 10)]
    [InlineData(11, -1)]
    public void A_finish_opens_only_the_level_the_career_table_names(int level, int opens)
    {
        var (world, race, _) = Race(level, new RaceRewards { currency = 0 });
        using var _w = world;
        // A copy, because an unlock may write into the live array. Without it the expected values
        // would be taken from the array under test.
        var before = (bool[])SaveData.Instance.LvlLocked.Clone();

        race.EndRace(1);

        var expected = (bool[])before.Clone();
        if (opens >= 0) expected[opens] = false;
        Assert.Equal(expected, SaveData.Instance.LvlLocked);
        // The player level is 1 here, so the experience equals the base reward unscaled.
        Assert.Equal(CareerLevels.Find(level)!.BaseReward, SaveData.Instance.XP);
    }

    [Fact]
    public void A_worse_finish_later_keeps_the_stars_already_earned()
    {
        var (world, race, _) = Race(2, new RaceRewards { stars = 3 }, new RaceRewards { stars = 2 });
        using var _w = world;
        SaveData.Instance.Stars[1] = 3;

        // Position 2 takes the second entry, worth two stars, against the three already held. The
        // reload afterwards checks the stored record as well as the live one.
        race.EndRace(2);

        Assert.Equal(3, SaveData.Instance.Stars[1]);
        SaveLoad.ReloadProgress();
        Assert.Equal(3, SaveData.Instance.Stars[1]);
    }

    [Fact]
    public void A_better_finish_raises_the_stars()
    {
        var (world, race, _) = Race(2, new RaceRewards { stars = 3 });
        using var _w = world;
        SaveData.Instance.Stars[1] = 1;
        race.EndRace(1);
        Assert.Equal(3, SaveData.Instance.Stars[1]);
    }

    [Fact]
    public void A_position_beyond_the_table_pays_nothing_and_leaves_the_texts()
    {
        var (world, race, hud) = Race(4, new RaceRewards { currency = 500, stars = 3 }, new RaceRewards { currency = 300, stars = 2 }, new RaceRewards { currency = 100, stars = 1 });
        using var _w = world;
        // Marker texts: if the finish wrote anything to these fields, even a zero, the comparison
        // below would fail.
        hud.credits!.Text = "earlier";
        hud.experience!.Text = "earlier";

        // Position 4 is one past a table of three. The career amount is withheld too, so
        // experience stays at 0 although level 4 has a reward of its own.
        race.EndRace(4);

        Assert.Equal(0, Wallet(world));
        Assert.Equal(0, SaveData.Instance.XP);
        Assert.Equal(0, SaveData.Instance.Stars[3]);
        Assert.True(SaveData.Instance.LvlLocked[4]);
        Assert.Equal("earlier", hud.credits.Text);
        Assert.Equal("earlier", hud.experience.Text);
        Assert.Empty(achievements);
    }

    [Fact]
    public void A_quick_race_pays_the_table_but_counts_for_no_career_level()
    {
        var (world, race, hud) = Race(1, new RaceRewards { currency = 700, stars = 3, vehicleUnlock = "HawkUnlocked" });
        using var _w = world;
        // Picked on the quick-race menu after some training: the last level number set means nothing here.
        GameManager.CareerRace = false;

        // CurrentLevel is still 1, a level that would pay experience and open index 1 in a career
        // race. With CareerRace off just the table applies, its 700 credits and its vehicle.
        race.EndRace(1);

        Assert.Equal(700, Wallet(world));
        Assert.Equal(1, world.Runtime.Preferences.GetInt("HawkUnlocked"));
        Assert.Equal(0, SaveData.Instance.Stars[0]);
        Assert.Equal(0, SaveData.Instance.XP);
        Assert.True(SaveData.Instance.LvlLocked[1]);
        Assert.Equal("", hud.credits!.Text);
        Assert.Empty(achievements);
    }

    [Fact]
    public void A_vehicle_unlock_is_set_and_named_once()
    {
        // The table's string is the preference key itself, set to 1 on unlock. The HUD shows it
        // without its ending, so StrikerUnlocked reads as Striker.
        var (world, race, hud) = Race(11, new RaceRewards { vehicleUnlock = "StrikerUnlocked" });
        using var _w = world;

        race.EndRace(1);
        Assert.Equal(1, world.Runtime.Preferences.GetInt("StrikerUnlocked"));
        Assert.Equal("You Unlocked : Striker", hud.rewardTexts.rewardVehicle!.Text);

        // Cleared so that a second announcement would show. The log is counted over both finishes
        // and must hold one line.
        hud.rewardTexts.rewardVehicle.Text = "";
        race.EndRace(1);
        Assert.Equal("", hud.rewardTexts.rewardVehicle.Text);
        Assert.Single(world.Runtime.Log.Lines, l => l.Contains("Reward Vehicle : StrikerUnlocked", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_race_scene_pays_its_podium_three_two_and_one_stars()
    {
        foreach (var track in Vantrel.Content.Tracks.TrackLibrary.All)
        {
            var table = Vantrel.Content.Tracks.RewardTables.For(track.SceneName);
            Assert.Equal(3, table[0].stars);
            Assert.True(table[0].currency > 0, track.SceneName);
            // Amounts may stay equal from one place to the next but must not rise. The two and one
            // stars are checked only for tables with at least three entries.
            for (int i = 1; i < table.Count; i++) Assert.True(table[i].currency <= table[i - 1].currency, track.SceneName);
            if (table.Count > 2) Assert.Equal([2, 1], table.Skip(1).Take(2).Select(r => r.stars));
        }
    }
}
