using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// How a surface looks: a shader (by name, see <see cref="Shader"/>), a colour, a main texture with offset and
/// scale, and further named properties — textures ("_ReflectionTex", the terrain's "_Control" and "_Splat0".."_Splat3"),
/// floats ("_Glossiness", "_ReflectionStrength") and colours. "_MainTex" and "_Color" name the main texture and colour.
/// Colours are <see cref="Engine.Color"/> (float RGBA, gamma space). A material is shared by every renderer that uses it;
/// <see cref="Renderer.Material"/> hands out a renderer's own copy.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex", ColorProperty = "_Color", ReflectionTex = "_ReflectionTex";

    readonly Dictionary<string, TextureSlot> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    Shader shader;
    int? renderQueue;

    public Material(Shader? shader = null, string name = "Material")
    {
        this.shader = shader ?? Shader.Standard;
        Name = name;
        textures[MainTex] = new TextureSlot(null);
    }

    /// <summary>A copy of another material: shader, colour, textures and every property.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        Color = source.Color;
        renderQueue = source.renderQueue;
        foreach (var p in source.textures) textures[p.Key] = p.Value;
        foreach (var p in source.floats) floats[p.Key] = p.Value;
        foreach (var p in source.colors) colors[p.Key] = p.Value;
    }

    public string Name { get; set; }
    /// <summary>The renderer this material is a private copy for (see <see cref="Renderer.Material"/>); null when shared.</summary>
    internal Renderer? InstanceOwner { get; set; }

    /// <summary>Never null: setting null keeps "Standard".</summary>
    public Shader Shader { get => shader; set => shader = value ?? Shader.Standard; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawing order: below 2500 opaque, from 2500 on alpha-blended and sorted back to front. Defaults to the shader's.</summary>
    public int RenderQueue { get => renderQueue ?? shader.RenderQueue; set => renderQueue = value; }
    public bool IsTransparent => RenderQueue >= 2500;

    public Texture? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }
    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTex); set => SetTextureOffset(MainTex, value); }
    public Vector2 MainTextureScale { get => GetTextureScale(MainTex); set => SetTextureScale(MainTex, value); }

    public bool HasProperty(string name) =>
        name == ColorProperty || textures.ContainsKey(name) || floats.ContainsKey(name) || colors.ContainsKey(name) || ShaderReads(name);

    public void SetTexture(string name, Texture? texture)
    {
        var slot = textures.GetValueOrDefault(name, new TextureSlot(null));
        slot.Texture = texture;
        textures[name] = slot;
    }

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var s) ? s.Texture : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var slot = textures.GetValueOrDefault(name, new TextureSlot(null));
        slot.Offset = offset;
        textures[name] = slot;
    }

    public Vector2 GetTextureOffset(string name) => textures.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var slot = textures.GetValueOrDefault(name, new TextureSlot(null));
        slot.Scale = scale;
        textures[name] = slot;
    }

    public Vector2 GetTextureScale(string name) => textures.TryGetValue(name, out var s) ? s.Scale : Vector2.One;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) => name == ColorProperty ? Color : colors.GetValueOrDefault(name, Color.White);

    /// <summary>Properties the shader samples even when nothing was set yet (a mirror surface asks for its image).</summary>
    bool ShaderReads(string name) => shader.Kind switch
    {
        ShaderKind.Reflective => name is ReflectionTex or "_ReflectionStrength",
        ShaderKind.Terrain => name is "_Control" or "_Splat0" or "_Splat1" or "_Splat2" or "_Splat3",
        _ => name == MainTex,
    };

    public override string ToString() => $"{Name} ({shader.Name})";

    struct TextureSlot(Texture? texture)
    {
        public Texture? Texture = texture;
        public Vector2 Offset = Vector2.Zero;
        public Vector2 Scale = Vector2.One;
    }
}
