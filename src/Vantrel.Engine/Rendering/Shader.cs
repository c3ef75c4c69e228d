namespace Vantrel.Engine;

/// <summary>How the backend draws a material, chosen by the shader's name.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's directional light and ambient colour, fogged, shadowed.</summary>
    Standard,
    /// <summary>Texture × colour, no light; fogged.</summary>
    Unlit,
    /// <summary>Lit like <see cref="Standard"/>, alpha-blended, drawn after opaque objects from back to front.</summary>
    Transparent,
    /// <summary>Unlit, alpha-blended; opacity is the vertex colour's alpha × the material's (skid marks, trails).</summary>
    VertexColorAlpha,
    /// <summary>Additive blending for glows and flames.</summary>
    Additive,
    /// <summary>Lit, blending up to four painted layers by the weights of a control texture.</summary>
    Terrain,
    /// <summary>Lit like <see cref="Standard"/>, mixing in a mirror image from "_ReflectionTex" by screen position.</summary>
    Reflective,
}

/// <summary>
/// A drawing program looked up by name (<see cref="Find"/>). The built-in names:
/// "Standard", "Diffuse" (lit); "Unlit", "Unlit/Texture", "Unlit/Color"; "Transparent/Diffuse", "Standard/Transparent";
/// "Particles/VertexColorAlpha", "Skidmarks"; "Particles/Additive"; "Terrain"; "FX/MirrorReflection", "Reflective/Planar".
/// </summary>
public sealed class Shader
{
    /// <summary>Draw order groups: opaque geometry first, then alpha-blended geometry.</summary>
    public const int QueueGeometry = 2000, QueueTransparent = 3000;

    static readonly Dictionary<string, Shader> builtIn = Build();

    Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ShaderKind Kind { get; }
    public bool IsTransparent => Kind is ShaderKind.Transparent or ShaderKind.VertexColorAlpha or ShaderKind.Additive;
    public int RenderQueue => IsTransparent ? QueueTransparent : QueueGeometry;
    public bool IsLit => Kind is ShaderKind.Standard or ShaderKind.Transparent or ShaderKind.Terrain or ShaderKind.Reflective;

    /// <summary>The shader with a name, or null when there is none (the caller decides the fallback).</summary>
    public static Shader? Find(string name) => builtIn.GetValueOrDefault(name);

    public static Shader Standard => builtIn["Standard"];
    public static Shader Unlit => builtIn["Unlit"];
    public static Shader TransparentDiffuse => builtIn["Transparent/Diffuse"];

    /// <summary>Every built-in name.</summary>
    public static IEnumerable<string> Names => builtIn.Keys;

    static Dictionary<string, Shader> Build()
    {
        var d = new Dictionary<string, Shader>(StringComparer.Ordinal);
        void Add(ShaderKind kind, params string[] names) { foreach (var n in names) d[n] = new Shader(n, kind); }
        Add(ShaderKind.Standard, "Standard", "Diffuse", "Legacy Shaders/Diffuse");
        Add(ShaderKind.Unlit, "Unlit", "Unlit/Texture", "Unlit/Color");
        Add(ShaderKind.Transparent, "Transparent/Diffuse", "Standard/Transparent", "Legacy Shaders/Transparent/Diffuse");
        Add(ShaderKind.VertexColorAlpha, "Particles/VertexColorAlpha", "Skidmarks", "Particles/Alpha Blended");
        Add(ShaderKind.Additive, "Particles/Additive");
        Add(ShaderKind.Terrain, "Terrain", "Nature/Terrain/Diffuse");
        Add(ShaderKind.Reflective, "FX/MirrorReflection", "Reflective/Planar");
        return d;
    }

    public override string ToString() => Name;
}
