/// <summary>
/// The career progress of the player: one live record, <see cref="Instance"/>, that every menu and the race read
/// and change directly, then write with <see cref="SaveLoad.SaveProgress"/>. The field order is the key order of
/// the save file. The Cr wallet is not here; it lives in the preferences store (see <c>PlayerData</c>).
/// </summary>
[Serializable]
public class SaveData
{
    public const int LevelCount = 11;
    public const int StarSlots = 12;
    public const int BikeCount = 18;
    public const float BaseUpgrade = 0.5f;

    /// <summary>The record the game works on. Whoever replaces it assigns a new record; nobody keeps the old one.</summary>
    public static SaveData Instance = new();

    /// <summary>Highest level reached in the objective flow; bikes that need a higher level stay locked.</summary>
    public int Level = 1;
    /// <summary>Number of maps that map selection opens.</summary>
    public int Map = 1;
    /// <summary>Kept in the file and covered by the hash; nothing reads or writes it.</summary>
    public int Coins = 0;
    /// <summary>Stars per level, index = level − 1 (one spare slot).</summary>
    public int[] Stars = new int[StarSlots];
    /// <summary>Lock state per level, index = level − 1; levels 1, 4 and 8 start open.</summary>
    public bool[] LvlLocked = InitialLocks();
    public int XP = 0;
    /// <summary>Player level 1..6, derived from <see cref="XP"/>; multiplies race rewards.</summary>
    public int PlayerLevel = 1;
    /// <summary>The one-time welcome reward has been taken.</summary>
    public bool RewardClaimed = false;
    public bool BuyWithCrUnlockAllLevels = false;
    public bool BuyWithCrUnlockAllCars = false;
    public bool BuyWithCrUpgradeAllCars = false;
    /// <summary>The reminder notifications have been scheduled once. Not covered by the hash.</summary>
    public bool notified = false;
    /// <summary>Per-bike upgrade factors, index = showroom bike index, 0.5 to 1.0 in steps of 0.1.</summary>
    public float[] Speed = Upgrades();
    public float[] Acceleration = Upgrades();
    /// <summary>Shown and sold by the shop; the race does not read it.</summary>
    public float[] Handling = Upgrades();
    public float[] Braking = Upgrades();
    /// <summary>SHA-256 of the record without <see cref="notified"/> and without this hash, 64 lowercase hex digits.</summary>
    public string hashOfSaveData = "";

    /// <summary>The initial progress of a new game.</summary>
    public SaveData() { }

    /// <summary>The initial progress with these values; arrays are taken as they are, not copied.
    /// <see cref="notified"/> stays false and the hash empty.</summary>
    public SaveData(int level, int coins, int map, int[] stars, bool[] lvlLocked, int xp, int playerLevel,
        float[] speed, float[] acceleration, float[] handling, float[] braking, bool rewardClaimed,
        bool buyWithCrUnlockAllLevels, bool buyWithCrUnlockAllCars, bool buyWithCrUpgradeAllCars) : this()
    {
        Level = level;
        Coins = coins;
        Map = map;
        Stars = stars;
        LvlLocked = lvlLocked;
        XP = xp;
        PlayerLevel = playerLevel;
        Speed = speed;
        Acceleration = acceleration;
        Handling = handling;
        Braking = braking;
        RewardClaimed = rewardClaimed;
        BuyWithCrUnlockAllLevels = buyWithCrUnlockAllLevels;
        BuyWithCrUnlockAllCars = buyWithCrUnlockAllCars;
        BuyWithCrUpgradeAllCars = buyWithCrUpgradeAllCars;
    }

    /// <summary>The highest upgrade factor; the shop's steps of 0.1 may land a rounding error above it.</summary>
    public const float FullUpgrade = 1f;
    const float UpgradeTolerance = 1e-3f;

    /// <summary>True when the factor is a finite number within 0.5 to 1.0 (give or take the rounding of the shop's steps).</summary>
    public static bool IsUpgradeFactor(float factor) =>
        factor >= BaseUpgrade - UpgradeTolerance && factor <= FullUpgrade + UpgradeTolerance; // false for NaN too

    /// <summary>
    /// What makes the record unfit to play on, or null when it is sound: every array has the length of a new game's
    /// record (screens index them by level and bike) and every upgrade factor is within its range (the race scales
    /// the bikes' physics and sound by them).
    /// </summary>
    public string? Problem()
    {
        if (Stars is not { Length: StarSlots } || LvlLocked is not { Length: LevelCount })
            return "the level arrays do not have the lengths of a new game";
        foreach (var (name, factors) in new[] { ("Speed", Speed), ("Acceleration", Acceleration), ("Handling", Handling), ("Braking", Braking) })
        {
            if (factors is not { Length: BikeCount }) return name + " does not have one factor per bike";
            foreach (var f in factors)
                if (!IsUpgradeFactor(f)) return name + " holds " + f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + ", outside 0.5 to 1.0";
        }
        return null;
    }

    static bool[] InitialLocks()
    {
        var locks = new bool[LevelCount];
        Array.Fill(locks, true);
        locks[0] = locks[3] = locks[7] = false;
        return locks;
    }

    static float[] Upgrades()
    {
        var factors = new float[BikeCount];
        Array.Fill(factors, BaseUpgrade);
        return factors;
    }
}
