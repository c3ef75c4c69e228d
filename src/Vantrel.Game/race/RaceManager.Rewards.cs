using System.Globalization;
using Vantrel.Engine;

namespace Vantrel;

public partial class RaceManager
{
    /// <summary>What each finishing position pays, index 0 for the winner (scene content).</summary>
    public List<RaceRewards> raceRewards = new();

    /// <summary>
    /// Pays the rewards for the player's finishing position: the scene's table (Cr, unlocks, the level's stars),
    /// then the career rewards of the current level. A position beyond the table pays nothing at all. Only a race
    /// started from the career's level or map selection counts for a level (stars, Cr and XP of the career table);
    /// a quick race pays the table's Cr and unlocks alone.
    /// </summary>
    protected virtual void CalculateRaceRewards(int position)
    {
        if (position < 1 || raceRewards.Count < position) return;
        var e = raceRewards[position - 1];
        var prefs = Runtime.Preferences;

        if (e.currency > 0)
        {
            PlayerData.AddCurrency(e.currency);
            Hud?.SetRewardText(e.currency.ToString("N0", CultureInfo.InvariantCulture), "", "");
            Log.Info("Reward Currency : " + e.currency);
        }
        if (e.vehicleUnlock.Length > 0 && !prefs.HasKey(e.vehicleUnlock))
        {
            PlayerData.Unlock(e.vehicleUnlock);
            Hud?.SetRewardText("", UnlockName(e.vehicleUnlock), "");
            Log.Info("Reward Vehicle : " + e.vehicleUnlock);
        }
        if (e.trackUnlock.Length > 0 && !prefs.HasKey(e.trackUnlock))
        {
            PlayerData.Unlock(e.trackUnlock);
            Hud?.SetRewardText("", "", UnlockName(e.trackUnlock));
            Log.Info("Reward Track : " + e.trackUnlock);
        }
        if (!GameManager.CareerRace) return;
        int level = GameManager.CurrentLevel;
        if (e.stars > 0 && level >= 1 && level <= SaveData.LevelCount)
        {
            var stars = SaveData.Instance.Stars;
            // A worse finish never takes stars away: the level keeps its best result.
            stars[level - 1] = Math.Max(stars[level - 1], Math.Min(e.stars, 3));
            SaveLoad.SaveProgress();
            Log.Info("Level : " + (level - 1) + " Stars : " + stars[level - 1]);
        }
        MyRewards(level, e.currency);
    }

    /// <summary>
    /// The career rewards of <paramref name="level"/>: its base amount times the player level, paid in Cr and in
    /// XP; the next level opens and its achievement advances. The results show the XP credited and the Cr of the
    /// whole race (this amount plus the position's <paramref name="sceneCurrency"/>).
    /// </summary>
    void MyRewards(int level, int sceneCurrency)
    {
        var save = SaveData.Instance;
        int amount = 0;
        if (CareerLevels.Find(level) is { } career)
        {
            amount = (int)Math.Min((long)career.BaseReward * Math.Max(1, save.PlayerLevel), int.MaxValue);
            PlayerData.AddCurrency(amount);
            save.XP = (int)Math.Min((long)save.XP + amount, int.MaxValue);
            if (career.Unlocks >= 0) save.LvlLocked[career.Unlocks] = false;
            SaveLoad.SaveProgress();
            if (career.Achievement.Length > 0) Achievements.Increment(career.Achievement, 1);
        }
        Hud?.SetCareerRewardText(
            ((long)amount + sceneCurrency).ToString(CultureInfo.InvariantCulture),
            amount.ToString(CultureInfo.InvariantCulture));
        GameServices.PostScore?.Invoke(GameServices.TopPlayer, save.XP);
    }

    /// <summary>"StrikerUnlocked" → "Striker": the results name what was unlocked.</summary>
    static string UnlockName(string key) =>
        key.EndsWith("Unlocked", StringComparison.Ordinal) && key.Length > "Unlocked".Length ? key[..^"Unlocked".Length] : key;
}
