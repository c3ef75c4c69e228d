using Vantrel.Engine;

namespace Vantrel;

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
