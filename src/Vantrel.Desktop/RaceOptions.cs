namespace Vantrel.Desktop;

/// <summary>
/// The race the command line asks for: handed to the race scene through the preferences store, as the menus
/// would hand it over, or a saved race to watch. Values that were not given are null.
/// </summary>
public sealed record RaceOptions
{
    public static RaceOptions None { get; } = new();

    /// <summary>One of <see cref="RaceTypeNames"/>.</summary>
    public string? RaceType { get; init; }
    public int? Laps { get; init; }
    public int? Opponents { get; init; }
    /// <summary>One of <see cref="DifficultyNames"/>.</summary>
    public string? Difficulty { get; init; }
    /// <summary>The player's vehicle template, by its name under <see cref="PlayerVehicleResource.DefaultFolder"/>.</summary>
    public string? Vehicle { get; init; }
    /// <summary>A saved replay to watch instead of a race.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>True when any of the options the menus would hand to a race was given.</summary>
    public bool Any => RaceType is not null || Laps is not null || Opponents is not null || Difficulty is not null || Vehicle is not null;

    /// <summary>The race types, by the names the race code and the preferences use.</summary>
    public static IReadOnlyList<string> RaceTypeNames { get; } = Enum.GetNames<RaceManager.RaceType>();

    /// <summary>The AI difficulties by their enumeration names ("Meduim" is how the enumeration spells it).</summary>
    public static IReadOnlyList<string> DifficultyNames { get; } = Enum.GetNames<AiDifficulty>();
}
