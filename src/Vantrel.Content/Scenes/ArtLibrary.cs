using System.Collections.Concurrent;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The generated textures as engine textures, made once per process on first use and shared by every scene
/// (textures are read-only assets once built).
/// </summary>
public static class ArtLibrary
{
    static readonly Lazy<Dictionary<string, Texture2D>> textures = new(() =>
    {
        var result = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var (name, image) in TextureLibrary.CreateAll(seed: 7)) result[name] = image.ToTexture();
        return result;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly ConcurrentDictionary<TrackTheme, Texture2D[]> skies = new();

    /// <summary>Starts making the textures on the thread pool, so they are ready (or nearly) when a scene first asks.</summary>
    public static void PrepareInBackground() => ThreadPool.QueueUserWorkItem(_ => _ = textures.Value);

    /// <summary>A generated texture by name ("Asphalt", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel", "Chequered", ...).</summary>
    public static Texture2D Texture(string name) =>
        textures.Value.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No generated texture is named '{name}'.");

    public static bool TryTexture(string name, out Texture2D texture) => textures.Value.TryGetValue(name, out texture!);

    /// <summary>The six sky-box faces of a theme.</summary>
    public static Texture2D[] Sky(TrackTheme theme) => skies.GetOrAdd(theme, th => [.. TextureLibrary.SkyBox(th, seed: 5).Select(EngineArt.ToTexture)]);
}
