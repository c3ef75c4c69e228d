namespace Vantrel;

/// <summary>The names of the AI racers: the "RacerNames" text, one name per line, and generated names once it runs out.</summary>
public static class RacerNameList
{
    public const string ResourceName = "RacerNames";
    public const string MissingMessage =
        "Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.";

    /// <summary>
    /// Appends line n (counting from 1) when the list holds fewer than n names: on an empty list every line, empty
    /// ones included, becomes a name in file order; names already in the list keep their places.
    /// </summary>
    public static void Fill(List<string> names, TextReader lines)
    {
        int n = 0;
        for (var line = lines.ReadLine(); line is not null; line = lines.ReadLine())
        {
            n++;
            if (names.Count < n) names.Add(line);
        }
    }

    /// <summary>A name no racer of this race has: "Racer 1", "Racer 2", … skipping those taken.</summary>
    public static string Generate(ICollection<string> taken)
    {
        for (int k = 1; ; k++)
        {
            var name = "Racer " + k;
            if (!taken.Contains(name)) return name;
        }
    }
}
