namespace Vantrel;

/// <summary>
/// Where the game reports progress towards its achievements ("Speedster", "Upgraded Level To Legendary", …). The
/// game service that keeps them listens to <see cref="Stepped"/>; without one the steps go nowhere.
/// </summary>
public static class Achievements
{
    /// <summary>Raised for every reported step: the achievement's name and the number of steps.</summary>
    public static event Action<string, int>? Stepped;

    /// <summary>Reports <paramref name="steps"/> steps of the named achievement.</summary>
    public static void Increment(string name, int steps) => Stepped?.Invoke(name, steps);
}
