/*
 * Turns particles and 3D text into camera-facing or transform-aligned quads and feeds them to
 * raylib's shared batch. Draw is the entry point: it loads the view's matrices and render state,
 * walks two scenes for particles, then for texts, then for always-on-top texts, and finally
 * restores state. Both paths end in Quad, which emits vertices and counts them against a flush
 * limit. The quad counter and the remembered blend mode carry over between these steps, and Flush
 * resets both. The font and the soft dot are made once in the constructor, which makes GPU calls
 * and so needs an open window.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Draws particle systems and 3D texts as textured quads through raylib's batch, after a camera's meshes:
/// depth-tested against the scene, not writing depth, alpha-blended (or additive for additive particle materials).
/// </summary>
internal sealed unsafe class BillboardDrawer : IDisposable
{
    const int QuadsPerFlush = 2000;

    readonly GpuResources gpu;
    /// <summary>
    /// Stands in for the texture of a particle material that has none, or of a system without a
    /// material.
    /// </summary>
    readonly Texture2D softDot;
    readonly Font font;
    /// <summary>
    /// True only when the constructor loaded a font from a file; raylib's default font belongs to
    /// raylib and must not be unloaded here.
    /// </summary>
    readonly bool ownsFont;
    int quads;

    public BillboardDrawer(GpuResources gpu, string? fontPath)
    {
        this.gpu = gpu;
        softDot = MakeSoftDot(64);
        if (fontPath is not null && File.Exists(fontPath))
        {
            // Latin-1 and Latin Extended-A, so racer names with accents draw as written.
            var codepoints = new int[383 - 32 + 1 - (160 - 127)];
            // The control codes 127 to 159 are skipped, so the array holds 352 - 33 = 319 entries:
            // 95 from 32 to 126 and 224 from 160 to 383. Changing a range here means changing the
            // array length too.
            int n = 0;
            for (int c = 32; c <= 383; c++) if (c < 127 || c >= 160) codepoints[n++] = c;
            font = RL.LoadFontEx(fontPath, 64, codepoints, n);
            ownsFont = font.Texture.Id != 0;
        }
        if (!ownsFont) font = RL.GetFontDefault();
        // Texture is a struct, so generating mipmaps updates this copy's mipmap count; the copy is
        // written back to the font below.
        var t = font.Texture;
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        font.Texture = t;
    }

    /// <summary>
    /// Restarts at zero on each Draw and sums both scenes; particles skipped for zero size or alpha
    /// are not counted.
    /// </summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(in CameraView view, SceneRendering a, SceneRendering b, int mask)
    {
        // The batch is drawn with the matrices current at that moment, so quads queued earlier
        // must go out before the matrices change.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps translation in the last row, while raylib expects it in the last
        // column, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        ParticlesDrawn = 0;
        // Unknown mode: other drawing may have changed the blending, so the first Blend call must
        // set it.
        additiveNow = null;
        DrawParticles(view, a, mask);
        DrawParticles(view, b, mask);
        DrawTexts(view, a, mask, onTop: false);
        DrawTexts(view, b, mask, onTop: false);
        Rlgl.DisableDepthTest();
        DrawTexts(view, a, mask, onTop: true);
        DrawTexts(view, b, mask, onTop: true);
        Flush();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    /// <summary>Sends the texture a particle system's material draws with to the GPU now.</summary>
    public void WarmUp(Material? material) => gpu.Texture(material?.MainTexture ?? softDot, gpu.White);

    void DrawParticles(in CameraView view, SceneRendering scene, int mask)
    {
        foreach (var ps in scene.ParticleSystems)
        {
            // The mask has one bit per layer: a system on layer 3 is drawn only if bit value 8 is
            // set.
            if (ps.ParticleCount == 0 || (mask & (1 << ps.SceneObject.Layer)) == 0) continue;
            var material = ps.Material;
            bool additive = material?.Shader.Kind == ShaderKind.Additive;
            // Set before any of this system's quads are queued, because a change of mode makes
            // raylib draw what is already waiting, under the old blending.
            Blend(additive);
            var tint = material?.Color ?? Color.White;
            uint tex = gpu.Texture(material?.MainTexture ?? softDot, gpu.White);
            Rlgl.SetTexture(tex);
            bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
            // Only the particle's centre goes through this matrix; its size and rotation are
            // applied in the camera's plane, so the transform's scale does not enlarge the quad.
            var world = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var right = view.Right;
            var up = view.Up;
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var (size, color) = ps.Look(p);
                if (size <= 0f || color.A <= 0f) continue;
                var c = (Color32)(color * tint);
                var centre = local ? Vector3.Transform(p.Position, world) : p.Position;
                float half = size * 0.5f, rad = p.Rotation * MathX.Deg2Rad;
                float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
                // Rotates the camera's axes within the view plane, counter-clockwise on screen: at
                // 90 degrees r becomes up and u becomes minus right, each half a particle long.
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                Quad(centre - r + u, centre - r - u, centre + r - u, centre + r + u, 0, 0, 1, 1, c);
                ParticlesDrawn++;
            }
            Rlgl.End();
        }
    }

    void DrawTexts(in CameraView view, SceneRendering scene, int mask, bool onTop)
    {
        bool any = false;
        foreach (var t in scene.Texts)
        {
            if (t.AlwaysOnTop != onTop || string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f || (mask & (1 << t.SceneObject.Layer)) == 0) continue;
            // Begun lazily, so a scene with no matching text changes no blend or texture state.
            if (!any) { Blend(false); Rlgl.SetTexture(font.Texture.Id); Rlgl.Begin(DrawMode.Quads); any = true; }
            DrawText(view, t);
        }
        if (any) Rlgl.End();
        if (any && onTop) Flush();
    }

    void DrawText(in CameraView view, Text3D t)
    {
        var tr = t.Transform;
        var scale = tr.LossyScale;
        Vector3 right, up;
        if (t.FaceCamera) { right = view.Right * scale.X; up = view.Up * scale.Y; }
        else { right = tr.Right * scale.X; up = tr.Up * scale.Y; }
        // Local units per font pixel: a CharacterSize of 2 with a 64-pixel font gives 1/32.
        float pxScale = t.CharacterSize / font.BaseSize;
        float lineHeight = t.CharacterSize * t.LineSpacing;
        var text = t.Text.AsSpan();

        // Measure the block: the widest line and the number of lines.
        float blockWidth = 0f; int lines = 1;
        // The bound is inclusive so that a trailing newline counts as an empty last line: "a\n"
        // measures as two lines. The drawing loop below splits the same way and must stay in step.
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            blockWidth = MathF.Max(blockWidth, LineWidth(text[start..end], pxScale));
            if (end >= text.Length) break;
            lines++;
            start = end + 1;
        }
        float blockHeight = lines * lineHeight;
        int anchor = (int)t.Anchor;
        // The anchor's number is read as a 3 by 3 grid, column by remainder and row by division: 5
        // gives column 2 and row 1, so the pivot is the right edge at half height.
        float pivotX = (anchor % 3) * 0.5f * blockWidth;
        float pivotY = (anchor / 3) * 0.5f * blockHeight;
        var origin = tr.Position;
        var c = (Color32)t.Color;
        float texW = font.Texture.Width, texH = font.Texture.Height, pad = font.GlyphPadding;

        float y = 0f;
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var line = text[start..end];
            float w = LineWidth(line, pxScale);
            float x = t.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => blockWidth - w, _ => (blockWidth - w) * 0.5f };
            foreach (var ch in line)
            {
                if (ch == '\r') continue;
                int i = RL.GetGlyphIndex(font, ch);
                var rec = font.Recs[i];
                var g = font.Glyphs[i];
                if (ch != ' ' && ch != '\t')
                {
                    // Glyph padding widens the quad and its texture rectangle alike, so the glyph
                    // keeps its size. Layout y grows downwards, which is why the corners use
                    // pivotY minus y.
                    float x0 = x + (g.OffsetX - pad) * pxScale, y0 = y + (g.OffsetY - pad) * pxScale;
                    float x1 = x0 + (rec.Width + 2 * pad) * pxScale, y1 = y0 + (rec.Height + 2 * pad) * pxScale;
                    var tl = origin + right * (x0 - pivotX) + up * (pivotY - y0);
                    var bl = origin + right * (x0 - pivotX) + up * (pivotY - y1);
                    var br = origin + right * (x1 - pivotX) + up * (pivotY - y1);
                    var trc = origin + right * (x1 - pivotX) + up * (pivotY - y0);
                    Quad(tl, bl, br, trc, (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH, c);
                }
                x += Advance(g, rec) * pxScale;
            }
            y += lineHeight;
            if (end >= text.Length) break;
            start = end + 1;
        }
    }

    /// <summary>
    /// Must skip and advance exactly as the drawing loop does, or alignment and pivot would drift
    /// from the drawn glyphs.
    /// </summary>
    float LineWidth(ReadOnlySpan<char> line, float pxScale)
    {
        float w = 0f;
        foreach (var ch in line)
        {
            if (ch == '\r') continue;
            int i = RL.GetGlyphIndex(font, ch);
            w += Advance(font.Glyphs[i], font.Recs[i]) * pxScale;
        }
        return w;
    }

    /// <summary>
    /// A glyph with no advance of its own uses its rectangle's width; one pixel of spacing is added
    /// either way, so a width of 5 gives 6.
    /// </summary>
    static float Advance(GlyphInfo g, Rectangle rec) => (g.AdvanceX == 0 ? rec.Width : g.AdvanceX) + 1f;

    void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float v0, float u1, float v1, Color32 c)
    {
        // The check comes before the vertices are emitted, so a flush never splits a quad; the
        // current quad opens the next batch.
        if (++quads >= QuadsPerFlush)
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Quads);
            quads = 0;
        }
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    bool? additiveNow;

    void Blend(bool additive)
    {
        if (additiveNow == additive) return;
        additiveNow = additive;
        if (additive) Rlgl.SetBlendMode(BlendMode.Additive);
        else AlphaBlend();
    }

    /// <summary>Alpha blending that keeps the target's alpha opaque (colour: src·a + dst·(1−a); alpha: src + dst·(1−a)).</summary>
    public static void AlphaBlend()
    {
        // The factors are only stored here and take effect when the custom mode is selected, so
        // this order matters. Over an opaque target, a source alpha of 0.5 gives 0.5 + 1·0.5 = 1.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        quads = 0;
        // Forgetting the mode makes the next Blend call set it again.
        additiveNow = null;
    }

    static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size, "SoftParticle") { WrapMode = TextureWrapMode.Clamp };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples at pixel centres, scaled so the edge of the dot is at distance 1; the
                // corners lie beyond it and clamp to zero alpha.
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep easing flattens the fade at the centre and rim: 0.75 becomes 0.84,
                // stored as 215.
                a = a * a * (3f - 2f * a);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        if (ownsFont) RL.UnloadFont(font);
    }
}
