using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>A compiled GLSL program and the locations of the uniforms the backend sets (−1 when a program lacks one).</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    readonly Raylib_cs.Shader shader;

    public GpuProgram(string name, string vertex, string fragment)
    {
        Name = name;
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the raylib log above).");
        int L(string u) => RL.GetShaderLocation(shader, u);
        Model = L("matModel"); Normal = L("matNormal"); ViewProj = L("matViewProj"); Light = L("matLight");
        InvViewProj = L("matInvViewProj");
        Texture0 = L("texture0"); Color = L("colDiffuse"); UvTransform = L("uvTransform");
        LightDir = L("lightDir"); LightColor = L("lightColor"); Ambient = L("ambientColor"); CameraPos = L("cameraPos");
        FogColor = L("fogColor"); FogParams = L("fogParams"); ShadowMap = L("shadowMap"); ShadowParams = L("shadowParams");
        ShadowNormalOffset = L("shadowNormalOffset"); Glossiness = L("glossiness"); FrontFacing = L("frontFacing");
        Additive = L("additive");
        Control = L("controlMap");
        for (int i = 0; i < 4; i++) { Splat[i] = L("splat" + i); SplatST[i] = L("splatST" + i); }
        Reflection = L("reflectionTex"); ViewportRect = L("viewportRect"); ReflectionStrength = L("reflectionStrength");
        Zenith = L("zenithColor"); Horizon = L("horizonColor"); Ground = L("groundColor");
        SunDir = L("sunDir"); SunColor = L("sunColor"); SunSize = L("sunSize"); FogOn = L("fogOn"); CloudCover = L("cloudCover"); CloudColor = L("cloudColor");
    }

    public string Name { get; }
    public uint Id => shader.Id;
    public readonly int Model, Normal, ViewProj, Light, InvViewProj, Texture0, Color, UvTransform, LightDir, LightColor, Ambient,
        CameraPos, FogColor, FogParams, ShadowMap, ShadowParams, ShadowNormalOffset, Glossiness, FrontFacing, Additive, Control,
        Reflection, ViewportRect, ReflectionStrength, Zenith, Horizon, Ground, SunDir, SunColor, SunSize, FogOn, CloudCover, CloudColor;
    public readonly int[] Splat = new int[4];
    public readonly int[] SplatST = new int[4];

    public void Use() => Rlgl.EnableShader(shader.Id);

    // The per-draw values last sent to this program, so a run of draws that share a material sends them once.
    readonly Dictionary<int, Vector4> sent = new();
    readonly HashSet<int> samplers = new();

    /// <summary>Sets a per-draw value unless this program already holds it (each program keeps its own uniforms).</summary>
    public void SetCached(int loc, Vector4 v)
    {
        if (loc < 0 || (sent.TryGetValue(loc, out var old) && old == v)) return;
        sent[loc] = v;
        Set(loc, v);
    }

    public void SetCached(int loc, float v)
    {
        var w = new Vector4(v, 0, 0, 0);
        if (loc < 0 || (sent.TryGetValue(loc, out var old) && old == w)) return;
        sent[loc] = w;
        Set(loc, v);
    }

    /// <summary>Binds a texture to a unit; the sampler's unit is sent to the program only the first time.</summary>
    public void BindTexture(int loc, int unit, uint textureId, TextureUnits units)
    {
        if (loc < 0) return;
        units.Bind(unit, textureId);
        if (samplers.Add(loc)) Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Sets a matrix given in System.Numerics order (it arrives transposed, as GLSL wants it).</summary>
    public static void SetMatrix(int loc, in Matrix4x4 numerics)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(numerics));
    }

    /// <summary>Sets a matrix exactly as given (for the normal matrix, which is the inverse model matrix read column-major).</summary>
    public static void SetMatrixRaw(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }

    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public static void SetColor(int loc, Color c) => Set(loc, new Vector4(c.R, c.G, c.B, c.A));
    public static void SetRgb(int loc, Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

    /// <summary>Binds a texture to a unit and points a sampler at it.</summary>
    public static void SetTexture(int loc, int unit, uint textureId)
    {
        if (loc < 0) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => RL.UnloadShader(shader);
}

/// <summary>
/// The textures bound to each unit during a run of draws, so binding the one already there costs nothing. Anything
/// else that binds textures (raylib's own batch: the UI, billboards) must be followed by <see cref="Forget"/>.
/// </summary>
internal sealed class TextureUnits
{
    readonly uint[] bound = new uint[8];

    public void Forget() => Array.Clear(bound);

    public void Bind(int unit, uint id)
    {
        if ((uint)unit < (uint)bound.Length && bound[unit] == id && id != 0) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
        if ((uint)unit < (uint)bound.Length) bound[unit] = id;
    }
}

/// <summary>Every program the backend draws with, compiled once when the window opens.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    public ShaderLibrary()
    {
        Lit = new GpuProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        Terrain = new GpuProgram("terrain", ShaderSources.LitVertex, ShaderSources.TerrainFragment);
        Reflective = new GpuProgram("reflective", ShaderSources.LitVertex, ShaderSources.ReflectiveFragment);
        Unlit = new GpuProgram("unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        Depth = new GpuProgram("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        Sky = new GpuProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    }

    public GpuProgram Lit { get; }
    public GpuProgram Terrain { get; }
    public GpuProgram Reflective { get; }
    public GpuProgram Unlit { get; }
    public GpuProgram Depth { get; }
    public GpuProgram Sky { get; }

    public GpuProgram For(ShaderKind kind) => kind switch
    {
        ShaderKind.Standard or ShaderKind.Transparent => Lit,
        ShaderKind.Terrain => Terrain,
        ShaderKind.Reflective => Reflective,
        _ => Unlit,
    };

    public void Dispose()
    {
        Lit.Dispose(); Terrain.Dispose(); Reflective.Dispose(); Unlit.Dispose(); Depth.Dispose(); Sky.Dispose();
    }
}
