/*
 * Draws the UI in one pass per Render call: UiTraversal hands over each graphic, Draw sets the
 * clip for it and passes it on to DrawImage or DrawText. Shapes are worked out in y-up layout
 * space and turned into window pixels by the graphic's own matrix just before drawing. The open
 * scissor rectangle is carried from one graphic to the next, so Render starts and ends with none.
 * The constructor publishes its fonts as UiFont.Metrics, so text is measured with the fonts that
 * draw it, until Dispose withdraws them. The raylib window must be open throughout, because fonts
 * and textures live on the GPU.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = OverTheFence.Engine.Color;
using ERect = OverTheFence.Engine.Rect;
using RlColor = Raylib_cs.Color;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Draws every UI canvas on top of the 3D view, at the window's size: rounded rectangles, sprites (with
/// fills and preserved aspect), texts in the UI font, clipped to scroll views. Layout space is y-up;
/// the RectTransform's screen matrix already turns it into raylib's y-down window pixels.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiFonts _fonts;
    private readonly UiTextureCache _textures = new();
    /// <summary>
    /// The scissor rectangle now open in raylib, or null when none is. It must match raylib's real
    /// state, because SetClip does nothing when the new clip equals it.
    /// </summary>
    private ERect? _clip;

    public UiRenderer()
    {
        _fonts = new UiFonts();
        UiFont.Metrics = _fonts;
    }

    public void Render(int screenWidth, int screenHeight)
    {
        _clip = null;
        UiTraversal.ForEachGraphic(Draw);
        // The last graphic may leave its scissor open, which would also cut whatever is drawn
        // after the UI.
        if (_clip != null) EndScissorMode();
        _clip = null;
        // Flush the batch, so a screenshot read right after the UI sees all of it.
        Rlgl.DrawRenderBatchActive();
    }

    private void Draw(Graphic g)
    {
        var color = g.DrawColor;
        // Checked before the clip, so an invisible graphic causes no scissor change.
        if (color.A <= 0.001f) return;
        SetClip(RectMask.ClipFor(g.GameObject));
        if (_clip is { } c && (c.Width <= 0 || c.Height <= 0)) return;
        switch (g)
        {
            case Image img: DrawImage(img, color); break;
            case Text txt: DrawText(txt, color); break;
        }
    }

    private void SetClip(ERect? clip)
    {
        // Changing the scissor makes raylib flush its batch, so neighbours under the same mask
        // share one.
        if (clip == _clip) return;
        if (_clip != null) EndScissorMode();
        _clip = clip;
        if (clip is { } c)
        {
            // The scissor takes whole pixels: x 10.6 with width 20.2 becomes 10 and 21. YMin is
            // passed as the top edge, so the clip must already be in y-down window pixels.
            int x = (int)MathF.Floor(c.XMin), y = (int)MathF.Floor(c.YMin);
            BeginScissorMode(x, y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
    }

    // ---- images ------------------------------------------------------------------------------------

    private void DrawImage(Image img, EColor color)
    {
        var rt = img.RectTransform;
        var m = rt.LocalToScreen;
        var local = rt.Rect;
        if (local.Width <= 0 || local.Height <= 0) return;
        float scale = rt.ScreenScale;
        float rotation = rt.ScreenRotation;
        var tint = ToRl(color);

        // Without a texture the image becomes a plain coloured shape further down. The source
        // rectangle is in texels, counted from the texture's top-left.
        Texture2D? tex = img.Sprite is { } sp ? _textures.Get(sp.Texture) : null;
        var src = img.Sprite is { } s ? new Vector4(s.X, s.Y, s.Width, s.Height) : new Vector4(0, 0, 1, 1);

        // Done before the fill, so a fill amount is a share of the fitted picture and not of the
        // whole rectangle.
        if (img.PreserveAspect && img.Sprite is { Width: > 0, Height: > 0 } spr)
            local = Fit(local, spr.Width / (float)spr.Height);

        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(img, local, m, tex, src, tint);
            return;
        }
        if (img.Type == ImageType.Filled)
        {
            float f = img.FillAmount;
            if (f <= 0) return;
            bool horizontal = img.FillMethod == FillMethod.Horizontal;
            bool fromEnd = img.FillOrigin == 1;
            if (horizontal)
            {
                // The rectangle and its source are cut by the same share, so the picture is
                // uncovered rather than squeezed. At width 200 and fill 0.25 from the end, the
                // last 50 units show the last quarter of the source.
                float w = local.Width * f;
                local = fromEnd ? new ERect(local.XMax - w, local.Y, w, local.Height) : new ERect(local.X, local.Y, w, local.Height);
                src = fromEnd ? new Vector4(src.X + src.Z * (1 - f), src.Y, src.Z * f, src.W) : new Vector4(src.X, src.Y, src.Z * f, src.W);
            }
            else
            {
                float h = local.Height * f;
                // Texture rows run top-down, the UI runs bottom-up.
                local = fromEnd ? new ERect(local.X, local.YMax - h, local.Width, h) : new ERect(local.X, local.Y, local.Width, h);
                // Filling from the bottom keeps the last rows: of 64 rows at 0.25, rows 48 to 64.
                src = fromEnd ? new Vector4(src.X, src.Y, src.Z, src.W * f) : new Vector4(src.X, src.Y + src.W * (1 - f), src.Z, src.W * f);
            }
        }

        // The rectangle on screen (raylib coordinates) and its rotation about its own top-left corner.
        var bl = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var tl = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var tr = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        // Measured between transformed corners, so the sizes already include the screen scale;
        // only the rotation is passed on separately.
        float w2 = Vector2.Distance(tl, tr), h2 = Vector2.Distance(tl, bl);
        var origin = tl;

        if (tex is { } t)
        {
            var dest = new Rectangle(origin.X, origin.Y, w2, h2);
            if (img.Type == ImageType.Sliced && img.SliceBorder > 0 && MathF.Abs(rotation) < 0.01f)
            {
                // The border is limited so that two of them leave a middle to stretch: a 16-texel
                // source allows at most 7, leaving 2.
                int b = (int)MathF.Min(MathF.Min(src.Z, src.W) / 2 - 1, img.SliceBorder);
                var info = new NPatchInfo { Source = new Rectangle(src.X, src.Y, src.Z, src.W), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
                DrawTextureNPatch(t, info, dest, Vector2.Zero, 0, tint);
            }
            else
            {
                // A camera's picture is stored bottom-up: a negative height flips it upright.
                var source = UiTextureCache.IsFlipped(img.Sprite!.Texture)
                    ? new Rectangle(src.X, t.Height - src.Y - src.W, src.Z, -src.W)
                    : new Rectangle(src.X, src.Y, src.Z, src.W);
                DrawTexturePro(t, source, dest, Vector2.Zero, rotation, tint);
            }
            return;
        }

        float radius = img.CornerRadius * scale;
        // Raylib's rounded and outline calls take no angle, so a rotated image is drawn as a
        // filled quad with square corners.
        if (MathF.Abs(rotation) > 0.01f || radius < 0.5f)
        {
            if (img.OutlineWidth > 0 && MathF.Abs(rotation) <= 0.01f)
                DrawRectangleLinesEx(new Rectangle(origin.X, origin.Y, w2, h2), img.OutlineWidth * scale, tint);
            else
                DrawRectanglePro(new Rectangle(origin.X, origin.Y, w2, h2), Vector2.Zero, rotation, tint);
            return;
        }
        // Raylib wants roundness as a share of half the shorter side: radius 10 on a 100 by 40 box
        // gives 20 / 40 = 0.5.
        float roundness = Math.Clamp(radius * 2 / MathF.Min(w2, h2), 0, 1);
        int segments = Math.Clamp((int)(radius / 2), 4, 24);
        var rect = new Rectangle(origin.X, origin.Y, w2, h2);
        if (img.OutlineWidth > 0) DrawRectangleRoundedLinesEx(rect, roundness, segments, img.OutlineWidth * scale, tint);
        else DrawRectangleRounded(rect, roundness, segments, tint);
    }

    private static ERect Fit(ERect r, float aspect)
    {
        if (aspect <= 0) return r;
        // Too wide for the aspect: keep the height and centre sideways. A 200 by 100 box at aspect
        // 1 becomes 100 by 100, moved in by 50.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new ERect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new ERect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>A pie of the rectangle from the fill origin, as a triangle fan (textured when there is a sprite).</summary>
    private void DrawRadial(Image img, ERect local, Matrix3x2 m, Texture2D? tex, Vector4 src, RlColor tint)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        // Start angle: 0 bottom, 1 right, 2 top, 3 left (angles measured from +X, counter-clockwise, y up).
        float start = img.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * Mathf.Deg2Rad;
        // Angles grow counter-clockwise in y-up space, so a clockwise fill sweeps negative.
        float sweep = f * MathF.PI * 2 * (img.FillClockwise ? -1 : 1);
        // A full turn takes 64 steps and a quarter 16; tiny fills still get 3.
        int steps = Math.Max(3, (int)(64 * f));
        var c = local.Center;
        float rx = local.Width / 2, ry = local.Height / 2;
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;

        // Maps a layout point to texture coordinates from 0 to 1. V is reversed because layout is
        // y-up while texture rows run down. For a 32 by 32 sprite at (32, 0) in a 64 by 64
        // texture, the centre maps to (0.75, 0.25).
        Vector2 Uv(Vector2 p)
        {
            float u = (p.X - local.XMin) / local.Width, v = 1 - (p.Y - local.YMin) / local.Height;
            return new Vector2((src.X + u * src.Z) / tw, (src.Y + v * src.W) / th);
        }
        Vector2 Edge(float a)
        {
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Without a sprite the pie is round; with one it covers the sprite's rectangle, corners too.
            if (tex == null) return c + new Vector2(d.X * rx, d.Y * ry);
            // Distance along the ray to the nearer side of the rectangle. With both half sizes 50,
            // 45 degrees gives 50 / 0.707 = 70.7, which is the corner. A component near zero never
            // meets its side, so it is left out instead of divided by.
            float k = MathF.Min(MathF.Abs(d.X) > 1e-5f ? rx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? ry / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * k;
        }
        // A plain image with an outline width fills as a ring (a force meter) instead of a pie.
        float ring = tex == null && img.OutlineWidth > 0 ? Math.Clamp(img.OutlineWidth / MathF.Max(1, MathF.Min(rx, ry)), 0, 1) : 1;
        // With half sizes 50 and outline 10, ring is 0.2 and the inner edge lies at 80% of the way
        // out.
        Vector2 Inner(float a) => c + (Edge(a) - c) * (1 - ring);

        // Raylib's default texture is plain white, so an untextured shape shows just the tint.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float a0 = start;
        for (int i = 1; i <= steps; i++)
        {
            // Computed from the start angle and not added up, so rounding errors do not build up
            // along the arc.
            float a1 = start + sweep * i / steps;
            if (ring >= 1) Emit(c, Edge(a0), Edge(a1), m, tex.HasValue ? Uv : null);
            else
            {
                // One ring segment is a quad, split into two triangles along the line from
                // Inner(a0) to Edge(a1).
                Emit(Inner(a0), Edge(a0), Edge(a1), m, null);
                Emit(Inner(a0), Edge(a1), Inner(a1), m, null);
            }
            a0 = a1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes points in layout space and transforms them here, because uv needs the untransformed
    /// ones.
    /// </summary>
    private void Emit(Vector2 a, Vector2 b, Vector2 c, Matrix3x2 m, Func<Vector2, Vector2>? uv)
    {
        var pa = Vector2.Transform(a, m);
        var pb = Vector2.Transform(b, m);
        var pc = Vector2.Transform(c, m);
        // raylib culls clockwise triangles (on the y-down screen): emit counter-clockwise.
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        // Positive means clockwise on screen, which depends on the fill direction and the matrix.
        // The layout points are swapped too, so texture coordinates stay with their corners.
        if (cross > 0) { (pb, pc) = (pc, pb); (b, c) = (c, b); }
        Vertex(pa, uv?.Invoke(a));
        Vertex(pb, uv?.Invoke(b));
        Vertex(pc, uv?.Invoke(c));
    }

    private static void Vertex(Vector2 p, Vector2? uv)
    {
        // Rlgl gives a vertex the texture coordinate set last, so this must come before Vertex2f.
        if (uv is { } t) Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- texts ---------------------------------------------------------------------------------------

    private void DrawText(Text txt, EColor color)
    {
        if (string.IsNullOrEmpty(txt.Value)) return;
        var rt = txt.RectTransform;
        var layout = txt.Layout();
        var m = rt.LocalToScreen;
        float scale = rt.ScreenScale;
        float rotation = rt.ScreenRotation;
        float px = layout.FontSize * scale;
        if (px < 1) return;
        // May load a larger atlas the first time a text needs it.
        var font = _fonts.For(px, txt.Bold);
        if (txt.ShadowColor is { } sc)
        {
            // Multiplied by the text's alpha so both fade together: 0.5 under a half-faded text
            // gives 0.25. The shadow is drawn first, to lie beneath the text.
            var shadow = sc with { A = sc.A * color.A };
            DrawLines(layout, m, txt.ShadowOffset, font, px, rotation, ToRl(shadow));
        }
        DrawLines(layout, m, Vector2.Zero, font, px, rotation, ToRl(color));
    }

    private void DrawLines(TextLayout layout, Matrix3x2 m, Vector2 offset, Raylib_cs.Font font, float px, float rotation, RlColor tint)
    {
        foreach (var line in layout.Lines)
        {
            if (line.Text.Length == 0) continue;
            // The offset is added before the transform, so it is in layout units, scales and turns
            // with the text, and positive Y moves up.
            var top = Vector2.Transform(new Vector2(line.X, line.Top) + offset, m);
            // Upright text is snapped to whole pixels, which keeps the glyphs from blurring;
            // rotated text has no such grid to snap to.
            if (MathF.Abs(rotation) < 0.01f)
                DrawTextEx(font, line.Text, new Vector2(MathF.Round(top.X), MathF.Round(top.Y)), px, UiFonts.Spacing, tint);
            else
                DrawTextPro(font, line.Text, top, Vector2.Zero, rotation, px, UiFonts.Spacing, tint);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------

    private static RlColor ToRl(EColor c)
    {
        // Clamped before the cast, so a channel above 1 stops at 255 instead of wrapping round:
        // 1.2 gives 306, then 255.
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RlColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        // Withdrawn only while still ours, so metrics set by someone else in the meantime stay in
        // place.
        if (ReferenceEquals(UiFont.Metrics, _fonts)) UiFont.Metrics = null!;
        _fonts.Dispose();
        _textures.Dispose();
    }
}
