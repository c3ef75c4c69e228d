using System.Collections.Concurrent;
using Vantrel.Content.Art;
using Vantrel.Content.Art.Textures;
using Vantrel.Content.Data;
using Vantrel.Content.Tracks;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes;

/// <summary>
/// The generated textures as engine textures, made once per process on first use and shared by every scene
/// (textures are read-only assets once built).
/// </summary>
public static class ArtLibrary
{
    /// <summary>Each texture is made once, by whichever thread asks first; a scene asking for one waits only for that one.</summary>
    static readonly LazyAssets<Texture2D> textures =
        new(TextureLibrary.Makers(seed: 7).Select(m => (m.Name, (Func<Texture2D>)(() => m.Make().ToTexture()))));

    static readonly ConcurrentDictionary<TrackTheme, Texture2D[]> skies = new();

    /// <summary>Starts making the textures on the thread pool, each on its own, so they are ready (or nearly) when a scene first asks.</summary>
    public static void PrepareInBackground() => textures.PrepareInBackground();

    /// <summary>A generated texture by name ("Asphalt", "Kerb", "Grass", "Sand", "Snow", "Rock", "Gravel", "Chequered", ...).</summary>
    public static Texture2D Texture(string name) =>
        textures.TryGet(name, out var t) ? t : throw new KeyNotFoundException($"No generated texture is named '{name}'.");

    public static bool TryTexture(string name, out Texture2D texture) => textures.TryGet(name, out texture);

    /// <summary>The six sky-box faces of a theme.</summary>
    public static Texture2D[] Sky(TrackTheme theme) => skies.GetOrAdd(theme, th => [.. TextureLibrary.SkyBox(th, seed: 5).Select(EngineArt.ToTexture)]);
}
