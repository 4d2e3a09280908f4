/*
 * Draws up to three tinted layers over a camera's rectangle in a fixed order, frost, vignette,
 * fade, so a full fade covers the other two. Draw builds the two mask textures on first use and
 * keeps them, but asks GpuTextures for their GPU copies on each call that has an active effect.
 * Flat tints go through Fill, which stretches a white texel over the rectangle.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>Camera effects drawn in 2D over a camera's part of the window: vignette, frost, fade.</summary>
internal sealed class EffectsOverlay
{
    // Engine textures, asked for each time: the GPU copy may be let go after a scene change.
    private Texture? _vignetteTexture, _frostTexture;

    public void Draw(CameraEffects fx, Rectangle screenRect, float time)
    {
        if (!fx.AnyActive)
            return;
        _vignetteTexture ??= EffectTextures.Vignette(256, new Color(1f, 1f, 1f, 1f));
        _frostTexture ??= FrostTexture(256);
        var vignette = GpuTextures.Get(_vignetteTexture);
        var frost = GpuTextures.Get(_frostTexture);
        var src = new Rectangle(0, 0, vignette.Width, vignette.Height);
        if (fx.FrostGlow > 0.001f)
        {
            float a = Math.Clamp(fx.FrostGlow, 0f, 1f);
            Fill(screenRect, new Raylib_cs.Color(150, 210, 255, (int)(60 * a)));
            RL.BeginBlendMode(BlendMode.Additive);
            // Swings between 0.7 and 1.0, so the alpha below stays within 0 to 255.
            float pulse = 0.85f + 0.15f * MathF.Sin(time * 2.2f);
            RL.DrawTexturePro(frost, new Rectangle(0, 0, frost.Width, frost.Height), screenRect, Vector2.Zero, 0,
                new Raylib_cs.Color(200, 235, 255, (int)(255 * a * pulse)));
            // Ends additive blending before the vignette, which would otherwise brighten the edges
            // instead of tinting them.
            RL.EndBlendMode();
            RL.DrawTexturePro(vignette, src, screenRect, Vector2.Zero, 0, new Raylib_cs.Color(180, 225, 255, (int)(200 * a)));
        }
        if (fx.Vignette > 0.001f)
        {
            var c = fx.VignetteColor;
            float a = Math.Clamp(fx.Vignette, 0f, 1f);
            RL.DrawTexturePro(vignette, src, screenRect, Vector2.Zero, 0, LitShader.ToRl(new Color(c.R, c.G, c.B, a)));
        }
        if (fx.Fade > 0.001f)
        {
            var c = fx.FadeColor;
            Fill(screenRect, LitShader.ToRl(new Color(c.R, c.G, c.B, Math.Clamp(fx.Fade, 0f, 1f))));
        }
    }

    private static void Fill(Rectangle rect, Raylib_cs.Color colour)
    {
        var white = GpuTextures.White;

        RL.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), rect, Vector2.Zero, 0, colour);
    }

    /// <summary>Frosted edges: icy crystals thicker towards the corners.</summary>
    private static Texture FrostTexture(int size)
    {
        var t = new Texture(size, size, "Frost") { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float dx = u * 2 - 1, dy = v * 2 - 1;
            // Distance from the centre is 1 at the middle of a side and about 1.41 in a corner:
            // the edge is 0 up to 0.55, about 0.64 at mid-side and 1 from 1.25 outwards.
            float edge = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.55f) / 0.7f, 0f, 1f);
            // Folds the noise around 0.5, so its middle values become bright ridges.
            float crystals = 1 - MathF.Abs(Noise.Fractal(u * 10, v * 10, 42, 4) * 2 - 1);
            float a = Math.Clamp(edge * (0.4f + crystals), 0f, 1f);
            // Squaring thins faint frost: 0.5 becomes 0.25, while 1 stays solid.
            t.SetPixel(x, y, new Color(0.85f, 0.95f, 1f, a * a));
        }
        t.Apply();
        return t;
    }
}
