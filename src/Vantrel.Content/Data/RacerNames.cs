namespace Vantrel.Content.Data;

/// <summary>The "RacerNames" text resource: invented rider names, one per line, shipped inside this assembly.</summary>
public static class RacerNames
{
    /// <summary>The resource path the rules load the names from.</summary>
    public const string ResourcePath = "RacerNames";

    const string ManifestName = "Vantrel.Content.Data.RacerNames.txt";

    /// <summary>The whole text, lines separated by '\n'.</summary>
    public static string Text { get; } = Load();

    static string Load()
    {
        using var stream = typeof(RacerNames).Assembly.GetManifestResourceStream(ManifestName)
            ?? throw new InvalidOperationException($"The racer names ({ManifestName}) are missing from the content assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r\n", "\n").TrimEnd('\n');
    }

    /// <summary>Registers the names as the "RacerNames" text resource.</summary>
    public static void Register(Vantrel.Engine.Resources resources) => resources.AddText(ResourcePath, Text);
}
