/*
 * Draws one UI image or raw texture per call with raylib, in screen pixels. Draw tries its paths
 * in order: turned rectangles go to DrawTurned, radial fills to DrawRadial, and the rest are
 * cropped for straight fills and drawn either as a sprite or as shadow, box and border. All sprite
 * paths get their texture from TextureOf, which fills the cache that Dispose releases. DrawRaw
 * stands apart: it borrows texture ids from GpuResources and leaves the cache alone. Everything
 * here needs raylib's window and graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using Vantrel.Engine.UI;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using Image = Vantrel.Engine.UI.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Vantrel.Engine.Raylib;

/// <summary>
/// Draws images: rounded colour boxes with borders and gradients, sprites (kept aspect, turned about the
/// pivot), and fills — bars from any edge and 360-degree pies — as textured triangle fans.
/// Sprite textures are uploaded once and re-uploaded when the sprite's pixels change.
/// </summary>
internal sealed unsafe class UiImages : IDisposable
{
    /// <summary>
    /// Segments per rounded corner, passed to raylib; higher is smoother but costs more vertices.
    /// </summary>
    const int Segments = 10;
    /// <summary>
    /// Keyed by object identity, so two sprites with equal contents still get a texture each.
    /// Version is the sprite version last uploaded, and an entry stays until Dispose.
    /// </summary>
    readonly Dictionary<Sprite, (RTexture Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public void Draw(Image image)
    {
        var color = image.DrawColor;
        var rt = image.RectTransform;
        // A border faded out with its group (the on-screen buttons away from the mouse) is not drawn at all.
        bool hasBorder = image.BorderWidth > 0f && image.BorderColor.A * image.GroupAlpha > 0.003f;
        // An invisible fill alone is not enough to stop, since a box may consist of its border
        // only.
        if (color.A <= 0.003f && !hasBorder) return;
        float scale = rt.ScreenScale;

        if (rt.IsRotated)
        {
            DrawTurned(image, rt, color);
            return;
        }

        // Only sprites are narrowed to their content area; plain boxes fill the whole rectangle.
        var r = image.Sprite is not null ? Shrink(rt.ScreenRect, image.ContentRect(rt.Rect), rt.Rect) : rt.ScreenRect;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount > 0f) DrawRadial(image, r, color);
            return;
        }

        // The fill below crops r, while full keeps the whole box for the corner roundness, shadow
        // and border. A bar at 30% therefore still has its frame around its full length.
        var full = r;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (image.Type == ImageType.Filled)
        {
            // The rectangle and the texture range are cut by the same fraction, so a sprite is
            // uncovered rather than squeezed. With origin Right, X 100, width 200 and f 0.25, the
            // bar covers X 250 to 300 and samples u from 0.75 to 1.
            float f = image.FillAmount;
            if (f <= 0f) return;
            if (image.FillMethod == FillMethod.Horizontal)
            {
                if (image.FillOrigin == FillOrigin.Right) { r = r with { X = r.XMax - r.Width * f, Width = r.Width * f }; u0 = 1 - f; }
                else { r = r with { Width = r.Width * f }; u1 = f; }
            }
            else
            {
                if (image.FillOrigin == FillOrigin.Top) { r = r with { Height = r.Height * f }; v1 = f; }
                else { r = r with { Y = r.YMax - r.Height * f, Height = r.Height * f }; v0 = 1 - f; }
            }
        }

        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (image.Sprite is { } sprite)
        {
            var tex = TextureOf(sprite);
            // DrawTexturePro takes its source in texels, so the 0 to 1 range is multiplied by the
            // sprite's size.
            var src = new Rectangle(u0 * sprite.Width, v0 * sprite.Height, (u1 - u0) * sprite.Width, (v1 - v0) * sprite.Height);
            Raylib_cs.Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, UiText.ToRay(color));
            return;
        }

        float radius = image.CornerRadius * scale;
        float roundness = Roundness(radius, full);
        if (image.DropShadow > 0f && color.A > 0.05f) DrawShadow(full, roundness, image.DropShadow * scale, color.A);
        if (color.A > 0.003f)
        {
            if (image.GradientBottom is { } bottom)
            {
                var bc = bottom.WithAlpha(bottom.A * image.GroupAlpha * image.Tint.A) * new Vantrel.Engine.Color(image.Tint.R, image.Tint.G, image.Tint.B, 1f);
                // The plain gradient call takes whole pixels, so the casts drop any fraction of
                // the position and size.
                if (roundness > 0f) DrawRoundedGradient(dest, radius, UiText.ToRay(color), UiText.ToRay(bc));
                else Raylib_cs.Raylib.DrawRectangleGradientV((int)dest.X, (int)dest.Y, (int)dest.Width, (int)dest.Height, UiText.ToRay(color), UiText.ToRay(bc));
            }
            else if (roundness > 0f) Raylib_cs.Raylib.DrawRectangleRounded(dest, roundness, Segments, UiText.ToRay(color));
            else Raylib_cs.Raylib.DrawRectangleRec(dest, UiText.ToRay(color));
        }
        if (hasBorder)
        {
            var bc = image.BorderColor.WithAlpha(image.BorderColor.A * image.GroupAlpha);
            // At least one pixel wide, so a thin border survives when the UI is scaled down.
            float w = MathF.Max(1f, image.BorderWidth * scale);
            // The rounded outline gets a box inset by half the line width and a radius reduced by
            // the same half: with w 4, a box 100 wide and radius 10 become 96 and 8. The square
            // outline below takes the full box, because raylib draws those lines inwards from the
            // edge.
            var inner = new Rectangle(full.X + w * 0.5f, full.Y + w * 0.5f, full.Width - w, full.Height - w);
            if (roundness > 0f) Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(MathF.Max(radius - w * 0.5f, 0f), new Rect(inner.X, inner.Y, inner.Width, inner.Height)), Segments, w, UiText.ToRay(bc));
            else Raylib_cs.Raylib.DrawRectangleLinesEx(new Rectangle(full.X, full.Y, full.Width, full.Height), w, UiText.ToRay(bc));
        }
    }

    /// <summary>A texture over the rectangle; render targets are stored bottom-up, so they are read flipped.</summary>
    public static void DrawRaw(RawImage raw, GpuResources gpu)
    {
        var texture = raw.Texture;
        var color = raw.DrawColor;
        if (texture is null || color.A <= 0.003f) return;
        // A render texture shows once its camera has drawn into it; until then there is nothing to show.
        if (texture is RenderTexture target && !gpu.HasCurrentTarget(target)) return;
        uint id = gpu.Texture(texture, 0);
        if (id == 0) return;
        // A borrowed view of a texture owned elsewhere, so it must not be unloaded here. The size
        // has to be filled in because raylib divides the source rectangle by it.
        var tex = new RTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var uv = raw.UvRect;
        bool flip = texture is RenderTexture;
        // For a render target the band is mirrored vertically, and the negative height makes
        // raylib read it backwards. With uv Y 0 to 0.25 on a target 400 high, the source starts at
        // 300 with height -100, so rows 300 to 400 are read from the last one up.
        var src = new Rectangle(uv.X * texture.Width, (flip ? 1f - uv.YMax : uv.Y) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height * (flip ? -1f : 1f));
        var rt = raw.RectTransform;
        if (rt.IsRotated)
        {
            var pivot = Vector2.Transform(Vector2.Zero, rt.ToScreen);
            float s = rt.ScreenScale;
            var local = rt.Rect;
            // Raylib puts the origin point on the destination's position and turns about it, so
            // the destination sits at the pivot and the origin is the distance from the box's
            // top-left corner to the pivot. With local X -50, width 100 and scale 2, that is 100
            // into a box 200 wide.
            Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(pivot.X, pivot.Y, local.Width * s, local.Height * s), new Vector2(-local.X * s, -local.Y * s), rt.ScreenRotation, UiText.ToRay(color));
            return;
        }
        var r = rt.ScreenRect;
        Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, UiText.ToRay(color));
    }

    /// <summary>
    /// Converts a radius in pixels to raylib's roundness, a fraction of half the shorter side.
    /// Radius 10 in a 100 by 40 box gives 2 * 10 / 40 = 0.5; larger radii stop at 1, and an empty
    /// box gives 0 instead of dividing by zero.
    /// </summary>
    static float Roundness(float radius, Rect r)
    {
        float m = MathF.Min(r.Width, r.Height);
        return radius <= 0f || m <= 0f ? 0f : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>A soft shadow below a box: a few widening, fading rounded boxes.</summary>
    static void DrawShadow(Rect r, float roundness, float size, float alpha)
    {
        // Goes from the widest, faintest box to the narrowest, strongest one, and their overlap
        // darkens the middle. With size 12 the first box grows by 12, and its top lies 6 - 2.4 =
        // 3.6 pixels below the box's own top, which pushes the shadow downwards.
        for (int i = 3; i >= 1; i--)
        {
            float grow = size * i / 3f;
            var s = new Rectangle(r.X - grow * 0.5f, r.Y - grow * 0.2f + size * 0.5f, r.Width + grow, r.Height + grow);
            byte a = (byte)Math.Clamp(alpha * 40f / i, 0f, 255f);
            Raylib_cs.Raylib.DrawRectangleRounded(s, MathF.Max(roundness, 0.05f), Segments, new RColor((byte)0, (byte)0, (byte)0, a));
        }
    }

    /// <summary>A rounded box with a vertical gradient: the middle band is a gradient, the rounded caps take the end colours.</summary>
    static void DrawRoundedGradient(Rectangle dest, float radius, RColor top, RColor bottom)
    {
        // Each cap is two radii high, and the band drawn last covers its inner half. At height 100
        // and radius 20 the caps span 0 to 40 and 60 to 100, and the band 20 to 80. Limiting the
        // cap to half the height keeps the band from going negative.
        float cap = MathF.Min(radius, dest.Height * 0.5f);
        var capTop = new Rectangle(dest.X, dest.Y, dest.Width, cap * 2f);
        var capBottom = new Rectangle(dest.X, dest.Y + dest.Height - cap * 2f, dest.Width, cap * 2f);
        float roundness = Roundness(cap, new Rect(0, 0, dest.Width, cap * 2f));
        Raylib_cs.Raylib.DrawRectangleRounded(capTop, roundness, Segments, top);
        Raylib_cs.Raylib.DrawRectangleRounded(capBottom, roundness, Segments, bottom);
        Raylib_cs.Raylib.DrawRectangleGradientV((int)MathF.Round(dest.X), (int)MathF.Round(dest.Y + cap), (int)MathF.Round(dest.Width), (int)MathF.Round(dest.Height - 2f * cap), top, bottom);
    }

    /// <summary>The screen rectangle of a content area inside a laid-out rectangle (no turning involved).</summary>
    static Rect Shrink(Rect screen, Rect content, Rect local)
    {
        // Equal rectangles need no mapping, and an empty local one would divide by zero. Otherwise
        // the content is scaled by the screen to local ratio: 25 units in from the left at ratio 2
        // is 50 pixels in.
        if (content == local || local.Width <= 0 || local.Height <= 0) return screen;
        float sx = screen.Width / local.Width, sy = screen.Height / local.Height;
        return new Rect(screen.X + (content.X - local.X) * sx, screen.Y + (content.Y - local.Y) * sy, content.Width * sx, content.Height * sy);
    }

    void DrawTurned(Image image, RectTransform rt, Vantrel.Engine.Color color)
    {
        var pivot = Vector2.Transform(Vector2.Zero, rt.ToScreen);
        float s = rt.ScreenScale;
        var local = rt.Rect;
        float w = local.Width * s, h = local.Height * s;
        // Only the width shrinks, while the origin below still comes from the full rectangle, so
        // the left edge stays in place and the bar grows rightwards along the turned axis. The
        // source width is cut by the same amount.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal) w *= image.FillAmount;
        var dest = new Rectangle(pivot.X, pivot.Y, w, h);
        var origin = new Vector2(-local.X * s, -local.Y * s);
        if (image.Sprite is { } sprite)
        {
            var tex = TextureOf(sprite);
            float f = image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal ? image.FillAmount : 1f;
            Raylib_cs.Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sprite.Width * f, sprite.Height), dest, origin, rt.ScreenRotation, UiText.ToRay(color));
        }
        else Raylib_cs.Raylib.DrawRectanglePro(dest, origin, rt.ScreenRotation, UiText.ToRay(color));
    }

    /// <summary>A pie of the rectangle from the fill origin, clockwise by default, as a triangle fan with texture coordinates.</summary>
    void DrawRadial(Image image, Rect r, Vantrel.Engine.Color color)
    {
        // Screen Y points down, so growing angles run clockwise: 0 is right, a quarter turn is
        // bottom, and the default is top.
        float start = image.FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sweep = MathF.Tau * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        // At most six are used: the start, four corners and the end.
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Corners crossed by the sweep, in sweep order.
        Span<float> corners = stackalloc float[4];
        corners[0] = MathF.Atan2(hh, hw); corners[1] = MathF.Atan2(hh, -hw); corners[2] = MathF.Atan2(-hh, -hw); corners[3] = MathF.Atan2(-hh, hw);
        Span<float> along = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            // Turns each corner's angle into its distance from the start along the sweep, wrapped
            // into 0 to a full turn. In a square, starting at the top and going clockwise, the
            // bottom-right corner is 45 - 270 = -225 degrees, which wraps to 135.
            float d = corners[i] - start;
            if (sweep < 0) d = -d;
            d %= MathF.Tau;
            if (d < 0) d += MathF.Tau;
            along[i] = d;
        }
        float total = MathF.Abs(sweep);
        for (int pass = 0; pass < 4; pass++)
        {
            int best = -1;
            // Picks the nearest corner still left strictly inside the sweep; MaxValue marks used
            // ones. Without these points a triangle would cut straight across the box's corner,
            // and the small margins avoid empty triangles where a corner meets the start or end.
            // Half a pie from the top of a square gives stops at 0, 45, 135 and 180 degrees along.
            for (int i = 0; i < 4; i++)
                if (along[i] > 1e-5f && along[i] < total - 1e-5f && (best < 0 || along[i] < along[best])) best = i;
            if (best < 0) break;
            angles[n++] = start + MathF.Sign(sweep) * along[best];
            along[best] = float.MaxValue;
        }
        angles[n++] = start + sweep;

        uint textureId;
        float su0, sv0, su1, sv1;
        if (image.Sprite is { } sprite)
        {
            textureId = TextureOf(sprite).Id;
            su0 = 0; sv0 = 0; su1 = 1; sv1 = 1;
        }
        else
        {
            // Without a sprite, every vertex samples the centre of raylib's shapes texture, so the
            // pie comes out in the flat vertex colour through the same textured code.
            var shapes = Raylib_cs.Raylib.GetShapesTexture();
            var sr = Raylib_cs.Raylib.GetShapesTextureRectangle();
            textureId = shapes.Id;
            float cu = (sr.X + sr.Width * 0.5f) / shapes.Width, cv = (sr.Y + sr.Height * 0.5f) / shapes.Height;
            su0 = su1 = cu; sv0 = sv1 = cv;
        }
        var rc = UiText.ToRay(color);
        // Quads with a repeated corner, as raylib draws its own textured triangles (a mode switch would drop the texture).
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        var prev = Edge(c, hw, hh, angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(c, hw, hh, angles[i]);
            // Counter-clockwise on screen, or the batch's face culling drops the triangle when it is drawn.
            var (a, b) = sweep > 0 ? (next, prev) : (prev, next);
            Vertex(c, r, su0, sv0, su1, sv1);
            Vertex(a, r, su0, sv0, su1, sv1);
            Vertex(b, r, su0, sv0, su1, sv1);
            Vertex(b, r, su0, sv0, su1, sv1);
            prev = next;
        }
        Rlgl.End();
        // Clears the texture so that it does not carry over into later rlgl drawing.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle, by taking the nearer of its hits on
    /// the vertical and horizontal sides. With hw 50, hh 20 and 45 degrees these are about 70.7 and
    /// 28.3 away, so the point is (20, 20) from the centre. A ray parallel to a side gets MaxValue
    /// there, which leaves the other side to decide.
    /// </summary>
    static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Derives the texture coordinate from the point's place in the rectangle, so the picture stays
    /// fixed while the pie opens. The coordinate must be set before the vertex, because rlgl
    /// attaches the current one to each vertex it receives.
    /// </summary>
    static void Vertex(Vector2 p, Rect r, float u0, float v0, float u1, float v1)
    {
        float u = r.Width > 0 ? (p.X - r.X) / r.Width : 0f, v = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
        Rlgl.TexCoord2f(u0 + (u1 - u0) * u, v0 + (v1 - v0) * v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    RTexture TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                // Overwrites the existing texture, so its id stays valid. Raylib reads as many
                // bytes as the texture's recorded size and format call for, so the new pixels must
                // match the first upload.
                fixed (byte* p = sprite.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Texture, p);
                textures[sprite] = (entry.Texture, sprite.Version);
            }
            return entry.Texture;
        }
        RTexture tex;
        fixed (byte* p = sprite.Pixels)
        {
            // This image only borrows the sprite's pinned array, so it must not be unloaded. The
            // pin has to last until the load returns, by which time the pixels are on the GPU.
            var img = new RImage { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[sprite] = (tex, sprite.Version);
        return tex;
    }

    public void Dispose()
    {
        // Must run before the window closes, as unloading needs the graphics context.
        foreach (var (tex, _) in textures.Values) Raylib_cs.Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
