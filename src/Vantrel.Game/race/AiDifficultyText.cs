namespace Vantrel;

/// <summary>
/// The difficulty words the menus store under <see cref="PreferenceKeys.AiDifficulty"/>. The store spells the middle
/// level "Medium"; the enumeration, and everything that shows or saves its names, spells it "Meduim".
/// </summary>
public static class AiDifficultyText
{
    /// <summary>The stored words the menus offer, easiest first.</summary>
    public static IReadOnlyList<string> Choices { get; } = ["Easy", "Medium", "Hard"];

    static readonly AiDifficulty[] levels = [AiDifficulty.Easy, AiDifficulty.Meduim, AiDifficulty.Hard];

    /// <summary>The stored word for a level; <see cref="AiDifficulty.Custom"/>, which the menus never store, by its name.</summary>
    public static string Of(AiDifficulty level)
    {
        int i = Array.IndexOf(levels, level);
        return i >= 0 ? Choices[i] : level.ToString();
    }

    /// <summary>The level a stored word selects (exact, case-sensitive); false for any other text.</summary>
    public static bool TryParse(string text, out AiDifficulty level)
    {
        for (int i = 0; i < levels.Length; i++)
        {
            if (!string.Equals(Choices[i], text, StringComparison.Ordinal)) continue;
            level = levels[i];
            return true;
        }
        level = AiDifficulty.Custom;
        return false;
    }
}
