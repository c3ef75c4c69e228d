using Vantrel.Engine;

namespace Vantrel;

public static class AiDifficultyTable
{
    /// <summary>The tuning of <paramref name="level"/>; null for <see cref="AiDifficulty.Custom"/>, which keeps the rider's own values.</summary>
    public static AiTuning? For(AiDifficulty level, GameRandom random) => level switch
    {
        AiDifficulty.Easy => new AiTuning(0.5f, 0.5f, Between(random, 0.5f, 0.75f), Between(random, 0f, 0.25f)),
        AiDifficulty.Meduim => new AiTuning(0.8f, 0.8f, Between(random, 0.1f, 0.25f), Between(random, 0.25f, 0.75f)),
        AiDifficulty.Hard => new AiTuning(1f, 1f, 0f, Between(random, 0.5f, 1f)),
        _ => null,
    };

    /// <summary>A uniform draw with both ends included.</summary>
    static float Between(GameRandom random, float min, float max) => Math.Clamp(random.Range(min, max + 1e-6f), min, max);
}
