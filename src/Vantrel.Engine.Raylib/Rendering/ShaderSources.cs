/*
 * Holds GLSL source text as compile-time strings, grouped as vertex and fragment stages that pass
 * data through same-named variables, so renaming an output means renaming the matching input.
 * LitVertex supplies the inputs that LitCommon declares, and LitCommon is pasted into the lit,
 * terrain and reflective fragment stages, which differ mainly in where their colour comes from.
 * The unlit, depth and sky stages come as separate pairs. Instanced vertex stages read the model
 * matrix as four columns at locations 8 to 11, so the instance data must keep that layout.
 */
namespace Vantrel.Engine.Raylib;

/// <summary>The GLSL 330 programs the backend draws with. Matrices arrive column-major (the transpose of System.Numerics').</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Normals go through their own matrix at locations 12 to 14, not through the model matrix. The
    /// shadow position is pushed along the normal before matLight is applied, while gl_Position
    /// uses the unmoved point, so the offset shifts the shadow lookup and not the geometry.
    /// fogParams.x picks the fog curve: below 0.5 none, below 1.5 linear from z to w, below 2.5
    /// exponential with density y, otherwise exponential squared. Linear fog from 10 to 50 gives
    /// 0.5 at distance 30; the max keeps equal start and end from dividing by zero.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in vec4 instanceModel0;
        layout(location = 9) in vec4 instanceModel1;
        layout(location = 10) in vec4 instanceModel2;
        layout(location = 11) in vec4 instanceModel3;
        layout(location = 12) in vec4 instanceNormal0;
        layout(location = 13) in vec4 instanceNormal1;
        layout(location = 14) in vec4 instanceNormal2;
        uniform mat4 matViewProj;
        uniform mat4 matLight;
        uniform float shadowNormalOffset;
        uniform vec3 cameraPos;
        uniform vec4 fogParams;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec4 fragShadow;
        out float fragFog;
        float fogAmount(float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
            if (fogParams.x < 2.5) return 1.0 - exp(-fogParams.y * d);
            float k = fogParams.y * d;
            return 1.0 - exp(-k * k);
        }

        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            mat3 normalMatrix = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(normalMatrix * vertexNormal);
            fragPos = world.xyz;
            fragNormal = n;
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            fragShadow = matLight * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            // Fog per vertex: the triangles are small against the fog's depth, and a software rasteriser saves a square root a pixel.
            fragFog = fogAmount(length(world.xyz - cameraPos));
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// Has no #version because the users prepend it. shadowMap needs a depth texture with
    /// comparison enabled, as ShadowMap.EnsureTarget requests. Points outside the map count as lit,
    /// and the border fade covers the outer twelfth: 0.05 from an edge, shadow has 60% effect. Bias
    /// grows from one to nine times shadowParams.w as the surface turns from the light. Surfaces
    /// facing away skip the lookup, since their direct light is already zero. With power 8 and x
    /// 0.5 the highlight term is 0.5 / 4.5, about 0.11. surfaceNormal flips the normal when the
    /// visible side disagrees with frontFacing.
    /// </summary>
    const string LitCommon = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowParams;
        uniform float glossiness;
        uniform float frontFacing;
        out vec4 finalColor;

        float shadowLight(vec3 n, vec3 l)
        {
            if (shadowParams.x < 0.5) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = clamp(1.0 - dot(n, l), 0.0, 1.0);
            float bias = shadowParams.w * (1.0 + 8.0 * slope);
            float texel = shadowParams.z * 1.5;
            float lit = 0.0;
            if (shadowParams.x > 1.5)
            {
                // Soft: nine depth-compared taps, each filtered over 2x2 texels by the sampler.
                for (int x = -1; x <= 1; x++)
                    for (int y = -1; y <= 1; y++)
                        lit += texture(shadowMap, vec3(p.xy + vec2(x, y) * texel, p.z - bias));
                lit /= 9.0;
            }
            else
            {
                // Four taps half a step apart: nearly as smooth, at under half the cost on a software rasteriser.
                float h = texel * 0.5;
                lit = (texture(shadowMap, vec3(p.xy + vec2(-h, -h), p.z - bias)) + texture(shadowMap, vec3(p.xy + vec2(h, -h), p.z - bias))
                     + texture(shadowMap, vec3(p.xy + vec2(-h, h), p.z - bias)) + texture(shadowMap, vec3(p.xy + vec2(h, h), p.z - bias))) * 0.25;
            }
            // Fade out towards the edge of the shadowed area instead of ending in a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, mix(1.0, lit, shadowParams.y), fade);
        }

        vec3 shade(vec3 albedo, vec3 n)
        {
            vec3 l = -lightDir;
            float ndl = max(dot(n, l), 0.0);
            float sh = ndl > 0.0 ? shadowLight(n, l) : 1.0;
            float hemi = 0.8 + 0.2 * n.y;
            vec3 v = normalize(cameraPos - fragPos);
            vec3 h = normalize(l + v);
            float power = mix(8.0, 96.0, glossiness);
            // Schlick's rational stand-in for pow(x, power): the same highlight without a log and an exp a pixel.
            float x = max(dot(n, h), 0.0);
            float highlight = x / (power - power * x + x) * glossiness * 0.6 * ndl;
            vec3 ambient = ambientColor * hemi * mix(1.0, 0.85, 1.0 - sh);
            return albedo * (ambient + lightColor * ndl * sh) + lightColor * highlight * sh;
        }

        vec3 fogged(vec3 c)
        {
            return mix(c, fogColor.rgb, fragFog);
        }

        vec3 surfaceNormal()
        {
            vec3 n = normalize(fragNormal);
            return gl_FrontFacing == (frontFacing > 0.5) ? n : -n;
        }
        """;

    /// <summary>
    /// The newline after the version directive must stay, because a directive runs to the end of
    /// its line and would otherwise swallow the first declaration. uvTransform scales by xy and
    /// then shifts by zw: coordinate 0.5 with scale 4 and offset 0.25 samples at 2.25. Fog touches
    /// only the colour, so alpha stays the product of texture, material and vertex alpha.
    /// </summary>
    public const string LitFragment = "#version 330\n" + LitCommon + """

        void main()
        {
            vec4 tex = texture(texture0, fragUV * uvTransform.xy + uvTransform.zw);
            vec4 albedo = tex * colDiffuse * fragColor;
            vec3 c = shade(albedo.rgb, surfaceNormal());
            finalColor = vec4(fogged(c), albedo.a);
        }
        """;

    /// <summary>
    /// The control map is read with the untransformed UV, while the layers tile by their own scale
    /// and offset. Weights are divided by their sum so that painting strength does not change
    /// brightness: (0.6, 0.2, 0, 0) becomes (0.75, 0.25, 0, 0). An unpainted texel, with zero
    /// weights, gives black albedo instead of a division by zero. The 0.002 test runs on normalised
    /// weights, so skipping the last two layers loses at most 0.2% of the blend. Alpha is fixed at
    /// 1.
    /// </summary>
    public const string TerrainFragment = "#version 330\n" + LitCommon + """

        uniform sampler2D controlMap;
        uniform sampler2D splat0;
        uniform sampler2D splat1;
        uniform sampler2D splat2;
        uniform sampler2D splat3;
        uniform vec4 splatST0;
        uniform vec4 splatST1;
        uniform vec4 splatST2;
        uniform vec4 splatST3;
        void main()
        {
            vec4 w = texture(controlMap, fragUV);
            float sum = max(w.r + w.g + w.b + w.a, 0.0001);
            w /= sum;
            vec3 a = texture(splat0, fragUV * splatST0.xy + splatST0.zw).rgb * w.r
                   + texture(splat1, fragUV * splatST1.xy + splatST1.zw).rgb * w.g;
            // Most grounds paint two layers: the other two are not sampled where they have no weight.
            if (w.b + w.a > 0.002)
                a += texture(splat2, fragUV * splatST2.xy + splatST2.zw).rgb * w.b
                   + texture(splat3, fragUV * splatST3.xy + splatST3.zw).rgb * w.a;
            vec3 albedo = a * colDiffuse.rgb * fragColor.rgb;
            finalColor = vec4(fogged(shade(albedo, surfaceNormal())), 1.0);
        }
        """;

    /// <summary>
    /// The reflection is looked up by screen position, not by mesh UV: subtracting the viewport's
    /// origin and dividing by its size maps the pixel to 0..1, so x 500 in a viewport starting at
    /// 100 and 800 wide gives 0.5. The viewport size must not be zero. The reflection is mixed in
    /// after lighting, so it takes no shadow or tint, but before fog, so distance hides it too.
    /// </summary>
    public const string ReflectiveFragment = "#version 330\n" + LitCommon + """

        uniform sampler2D reflectionTex;
        uniform vec4 viewportRect;
        uniform float reflectionStrength;
        void main()
        {
            vec4 tex = texture(texture0, fragUV * uvTransform.xy + uvTransform.zw);
            vec4 albedo = tex * colDiffuse * fragColor;
            vec3 c = shade(albedo.rgb, surfaceNormal());
            vec2 screen = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw;
            vec3 r = texture(reflectionTex, screen).rgb;
            c = mix(c, r, reflectionStrength);
            finalColor = vec4(fogged(c), albedo.a);
        }
        """;

    /// <summary>
    /// Reads no normals, so instances drawn with it need only the model columns. It passes on the
    /// world position because UnlitFragment works out fog per pixel, unlike the lit path, which
    /// interpolates a finished fog amount.
    /// </summary>
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 8) in vec4 instanceModel0;
        layout(location = 9) in vec4 instanceModel1;
        layout(location = 10) in vec4 instanceModel2;
        layout(location = 11) in vec4 instanceModel3;
        uniform mat4 matViewProj;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// The fog branches repeat fogAmount in LitVertex; change both together, or lit and unlit
    /// objects at the same distance will fade differently. With additive set, colour fades to black
    /// instead of the fog colour, because added fog colour would brighten the haze behind it: 0.8
    /// at fog 0.75 becomes 0.2, and black adds nothing.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUV * uvTransform.xy + uvTransform.zw) * colDiffuse * fragColor;
            float d = length(fragPos - cameraPos);
            float f = 0.0;
            if (fogParams.x > 0.5)
            {
                if (fogParams.x < 1.5) f = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = 1.0 - exp(-fogParams.y * d);
                else { float k = fogParams.y * d; f = 1.0 - exp(-k * k); }
            }
            vec3 target = additive > 0.5 ? vec3(0.0) : fogColor.rgb;
            finalColor = vec4(mix(c.rgb, target, f), c.a);
        }
        """;

    /// <summary>
    /// Needs only positions and the model columns, which fits ShadowMap.Render adding its instances
    /// without normals. There the view-projection is the light's, not the camera's.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in vec4 instanceModel0;
        layout(location = 9) in vec4 instanceModel1;
        layout(location = 10) in vec4 instanceModel2;
        layout(location = 11) in vec4 instanceModel3;
        uniform mat4 matViewProj;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            gl_Position = matViewProj * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The shadow pass masks colour writes, so the white output is not kept; the depth comes from
    /// the rasterised position. No texture is read, so transparent texels in a caster's texture
    /// still throw a solid shadow.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Positions are used directly as clip coordinates with w 1, so the geometry must span -1 to 1
    /// to fill the view. Depth 0.9999 sits just inside the far plane: exactly 1.0 would fail a
    /// strict less-than test against a cleared depth buffer.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    /// <summary>
    /// Unprojecting the pixel at the near and far planes and subtracting cancels the camera
    /// position, leaving the view ray. sunDir is the way the light travels, hence the negation, and
    /// sunSize is in degrees: at 2 the disc softens between 1.7 and 2.3 degrees from its centre.
    /// Adding 0.12 to y keeps the cloud projection finite at the horizon, where clouds also fade
    /// out. Cover 0.4 starts cloud at noise 0.6 and is full at 0.85. Order matters: clouds cover
    /// the sun, then haze veils both, about 30% at y 0.1.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 matInvViewProj;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        uniform vec4 fogColor;
        uniform float fogOn;
        uniform float cloudCover;
        uniform vec3 cloudColor;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float valueNoise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        void main()
        {
            vec4 a = matInvViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = matInvViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float y = dir.y;
            vec3 c = y >= 0.0
                ? mix(horizonColor, zenithColor, pow(clamp(y, 0.0, 1.0), 0.55))
                : mix(horizonColor, groundColor, pow(clamp(-y, 0.0, 1.0), 0.35));
            if (sunSize > 0.0)
            {
                float cosAngle = dot(dir, -normalize(sunDir));
                float r = radians(sunSize);
                float disc = smoothstep(cos(r * 1.15), cos(r * 0.85), cosAngle);
                float glow = pow(max(cosAngle, 0.0), 180.0) * 0.45 + pow(max(cosAngle, 0.0), 12.0) * 0.12;
                c += sunColor * (disc * 1.5 + glow);
            }
            if (cloudCover > 0.0 && y > 0.0)
            {
                // A layer of cloud seen from below: the view ray meets a plane, three octaves of noise shape it.
                vec2 q = dir.xz / (y + 0.12) * 1.6;
                float n = valueNoise(q) * 0.55 + valueNoise(q * 2.3 + 7.1) * 0.3 + valueNoise(q * 5.1 + 3.7) * 0.15;
                float cloud = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.25, n) * smoothstep(0.0, 0.12, y);
                vec3 shade = mix(cloudColor * 0.78, cloudColor, smoothstep(0.3, 0.9, n));
                c = mix(c, shade, cloud * 0.92);
            }
            if (fogOn > 0.5)
            {
                float haze = pow(1.0 - clamp(abs(y), 0.0, 1.0), 10.0);
                c = mix(c, fogColor.rgb, haze * 0.85);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
