using Vantrel.Engine;

namespace Vantrel;

/// <summary>The upgrade multipliers of the player's vehicle, used to tune every racer of a race.</summary>
public readonly record struct UpgradeMultipliers(float Speed, float Acceleration, float Braking)
{
    /// <summary>The entries of the save record at the vehicle's index; a new game's 0.5 when the index is outside the arrays.</summary>
    public static UpgradeMultipliers ForVehicle(SaveData save, int vehicleIndex) => new(
        Entry(save.Speed, vehicleIndex), Entry(save.Acceleration, vehicleIndex), Entry(save.Braking, vehicleIndex));

    static float Entry(float[] factors, int index) =>
        (uint)index < (uint)factors.Length ? factors[index] : SaveData.BaseUpgrade;

    /// <summary>Scales the vehicle by these multipliers, each raised by the AI tuning offsets.</summary>
    public void ApplyTo(IVehicleController? vehicle, TrackAiTuning tuning)
    {
        vehicle?.ApplyUpgrades(Speed + tuning.Offset, Acceleration + tuning.TorqueOffset, Braking + tuning.Offset);
    }
}

/// <summary>How much stronger than the player's upgrades the AI racers of a track are.</summary>
public readonly record struct TrackAiTuning(float Offset, float TorqueOffset)
{
    public static readonly TrackAiTuning None = new(0f, 0f);

    /// <summary>
    /// The AI tuning of the scene: "Desert" 0.2, "Grass" and "Reverse" 0.32, "SkyRace" 0, "Snow" 0 (but 0.2 on the
    /// engine torque when templates are drawn at random with duplicates). Other scenes have none: no AI racer is
    /// spawned there.
    /// </summary>
    public static bool TryGet(string sceneName, bool randomDuplicates, out TrackAiTuning tuning)
    {
        tuning = sceneName switch
        {
            "Desert" => new TrackAiTuning(0.2f, 0.2f),
            "Grass" or "Reverse" => new TrackAiTuning(0.32f, 0.32f),
            "SkyRace" => None,
            "Snow" => new TrackAiTuning(0f, randomDuplicates ? 0.2f : 0f),
            _ => new TrackAiTuning(float.NaN, float.NaN),
        };
        return !float.IsNaN(tuning.Offset);
    }
}

/// <summary>The pure rules of filling the starting grid.</summary>
public static class RacerSpawnRules
{
    public const int MaxLaps = 1000;

    /// <summary>Laps 1..1000; racers at most the slots (else at least 1); the player's slot at most the racers (else at least 1).</summary>
    public static void ClampGrid(ref int totalLaps, ref int totalRacers, ref int playerStartRank, int slots)
    {
        totalLaps = Math.Clamp(totalLaps, 1, MaxLaps);
        totalRacers = totalRacers > slots ? slots : Math.Max(totalRacers, 1);
        playerStartRank = playerStartRank > totalRacers ? totalRacers : Math.Max(playerStartRank, 1);
    }

    /// <summary>A random player slot from 1 to racers − 1, so with two or more racers the player never starts last; 1 when alone.</summary>
    public static int DrawPlayerSlot(GameRandom random, int totalRacers) => random.Range(1, totalRacers);

    /// <summary>
    /// The AI template for the next racer: the first in <see cref="RaceManager.AISpawnType.Order"/> (used up), else a
    /// random one, used up unless duplicates are allowed.
    /// </summary>
    public static SceneObject TakeTemplate(List<SceneObject> templates, RaceManager.AISpawnType mode, bool allowDuplicates, GameRandom random)
    {
        if (mode == RaceManager.AISpawnType.Order)
        {
            var first = templates[0];
            templates.RemoveAt(0);
            return first;
        }
        int index = random.Range(0, templates.Count);
        var drawn = templates[index];
        if (!allowDuplicates) templates.RemoveAt(index);
        return drawn;
    }
}
