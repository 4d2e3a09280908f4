/*
 * Paints the HUD's pictures in code and offers them through Resources under fixed paths. Register
 * ties each path constant to a factory, which draws an IconCanvas, or builds a texture for the two
 * masks, and wraps it as a sprite. The painters share no state; they place shapes by fractions of
 * the picture, with y growing downward, and only Binoculars works in pixels. Most figures are
 * outlined by painting them wider in Rim and then narrower in Ink, so later calls cover earlier
 * ones and their order matters.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The HUD's own pictograms, drawn like the shared button icons (white with a dark rim).</summary>
public static class HudIcons
{
    public const string Jump = "Sprites/hud-jump";
    public const string SitDown = "Sprites/hud-sit";
    public const string StandUp = "Sprites/hud-stand";
    public const string PickUp = "Sprites/hud-pickup";
    public const string Throw = "Sprites/hud-throw";
    public const string Tasks = "Sprites/hud-tasks";
    public const string Pause = "Sprites/hud-pause";
    public const string Apple = "Sprites/hud-apple";
    public const string Ring = "Sprites/hud-ring";
    public const string VignetteMask = "Sprites/hud-vignette";
    public const string BinocularsMask = "Sprites/hud-binoculars";

    private static readonly Color Rim = Icons.Rim;
    private static readonly Color Ink = Icons.Ink;

    public static void Register()
    {
        // Runs before the Add calls, so any path it registers keeps that picture: Add skips a path
        // that already exists.
        Icons.RegisterHudSprites();
        Add(Jump, () => Chevrons(256, up: true).ToSprite("hud-jump"));
        // The flag is the pose shown, not the result of the press: the sit icon shows a standing
        // figure, so it passes false.
        Add(SitDown, () => Crouch(256, seated: false).ToSprite("hud-sit"));
        Add(StandUp, () => Crouch(256, seated: true).ToSprite("hud-stand"));
        Add(PickUp, () => Grab(256).ToSprite("hud-pickup"));
        Add(Throw, () => ThrowArc(256).ToSprite("hud-throw"));
        Add(Tasks, () => List(256).ToSprite("hud-tasks"));
        Add(Pause, () => PauseBars(256).ToSprite("hud-pause"));
        Add(Apple, () => Icons.Apple(128, new Color(1f, 0.8f, 0.2f, 1f)).ToSprite("hud-apple"));
        Add(Ring, () => RingPicture(256).ToSprite("hud-ring"));
        Add(VignetteMask, () => Sprite.Create(EffectTextures.Vignette(256, new Color(0.55f, 0f, 0f, 0.6f)), "hud-vignette"));
        Add(BinocularsMask, () => Sprite.Create(Binoculars(512, 288), "hud-binoculars"));
    }

    private static void Add(string path, Func<object> factory)
    {
        // The first registration of a path wins, so a second Register call leaves these entries as
        // they are.
        if (!Resources.Has(path)) Resources.Register(path, factory);
    }

    /// <summary>Two stacked chevrons pointing up (jump) or down.</summary>
    public static IconCanvas Chevrons(int size, bool up)
    {
        var c = new IconCanvas(size);
        float dir = up ? 1 : -1;
        // Colour is the outer loop because the two strokes of a chevron meet at the tip: finishing
        // one stroke before the other would lay the second one's rim across the first one's ink.
        foreach (var (col, w) in new[] { (Rim, 0.16f), (Ink, 0.09f) })
            foreach (float y in new[] { 0.42f, 0.66f })
            {
                // y is the height of the open ends, so subtracting lifts the tip: from 0.42 it
                // goes to 0.28 for up and 0.56 for down.
                float tip = y - 0.14f * dir;
                c.Line(0.26f, y, 0.5f, tip, w, col);
                c.Line(0.5f, tip, 0.74f, y, w, col);
            }
        return c;
    }

    /// <summary>A figure standing with a down arrow (sit) or crouched with an up arrow (stand up).</summary>
    public static IconCanvas Crouch(int size, bool seated)
    {
        var c = new IconCanvas(size);
        foreach (var (col, grow) in new[] { (Rim, 0.035f), (Ink, 0f) })
        {
            // A stroke widens on both sides, so it takes grow twice where a circle's radius takes
            // it once: 0.09 + 2 * 0.035 = 0.16 for the rim.
            float w = 0.09f + grow * 2;
            if (!seated)
            {
                c.FillCircle(0.4f, 0.2f, 0.08f + grow, col);
                c.Line(0.4f, 0.32f, 0.4f, 0.6f, w, col);
                c.Line(0.4f, 0.6f, 0.32f, 0.86f, w, col);
                c.Line(0.4f, 0.6f, 0.48f, 0.86f, w, col);
                c.Line(0.4f, 0.38f, 0.28f, 0.54f, w * 0.8f, col);
                c.Line(0.72f, 0.3f, 0.72f, 0.74f, w * 0.8f, col);
                c.Line(0.62f, 0.62f, 0.72f, 0.76f, w * 0.8f, col);
                c.Line(0.82f, 0.62f, 0.72f, 0.76f, w * 0.8f, col);
            }
            else
            {
                c.FillCircle(0.36f, 0.42f, 0.08f + grow, col);
                c.Line(0.36f, 0.54f, 0.4f, 0.7f, w, col);
                c.Line(0.4f, 0.7f, 0.56f, 0.7f, w, col);
                c.Line(0.56f, 0.7f, 0.56f, 0.86f, w, col);
                c.Line(0.72f, 0.74f, 0.72f, 0.28f, w * 0.8f, col);
                c.Line(0.62f, 0.4f, 0.72f, 0.26f, w * 0.8f, col);
                c.Line(0.82f, 0.4f, 0.72f, 0.26f, w * 0.8f, col);
            }
        }
        return c;
    }

    /// <summary>A box lifted by an up arrow: pick up and carry.</summary>
    public static IconCanvas Grab(int size)
    {
        var c = new IconCanvas(size);
        foreach (var (col, grow) in new[] { (Rim, 0.035f), (Ink, 0f) })
        {
            c.FillRoundedRect(0.26f - grow, 0.52f - grow, 0.74f + grow, 0.86f + grow, 0.04f, col);
            c.Line(0.5f, 0.44f, 0.5f, 0.16f, 0.08f + grow * 2, col);
            c.Line(0.36f, 0.3f, 0.5f, 0.14f, 0.08f + grow * 2, col);
            c.Line(0.64f, 0.3f, 0.5f, 0.14f, 0.08f + grow * 2, col);
        }
        // The lid line waits until after the loop, because the Ink pass fills the whole box and
        // would hide it.
        c.Line(0.26f, 0.64f, 0.74f, 0.64f, 0.025f, Rim);
        return c;
    }

    /// <summary>A ball flying along a dotted arc.</summary>
    public static IconCanvas ThrowArc(int size)
    {
        var c = new IconCanvas(size);
        for (int i = 0; i < 5; i++)
        {
            // t stops at 0.8, which leaves room for the ball. The dots start at y 0.8, peak near
            // 0.35 at the fourth and are falling again, at about 0.39, by the fifth.
            float t = i / 5f;
            float x = 0.18f + t * 0.5f, y = 0.8f - MathF.Sin(t * MathF.PI * 0.8f) * 0.45f;
            c.FillCircle(x, y, 0.045f, Rim);
            c.FillCircle(x, y, 0.03f, Ink);
        }
        c.FillCircle(0.76f, 0.5f, 0.14f, Rim);
        c.FillCircle(0.76f, 0.5f, 0.11f, new Color(1f, 0.72f, 0.25f, 1f));
        return c;
    }

    /// <summary>A clipboard with ticked lines: the task list.</summary>
    public static IconCanvas List(int size)
    {
        var c = new IconCanvas(size);
        c.FillRoundedRect(0.2f, 0.14f, 0.8f, 0.88f, 0.06f, Rim);
        c.FillRoundedRect(0.24f, 0.18f, 0.76f, 0.84f, 0.04f, new Color(0.97f, 0.94f, 0.86f, 1f));
        c.FillRoundedRect(0.38f, 0.1f, 0.62f, 0.22f, 0.03f, Rim);
        var ink = new Color(0.2f, 0.22f, 0.28f, 1f);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.36f + i * 0.16f;
            c.Line(0.31f, y, 0.35f, y + 0.04f, 0.035f, new Color(0.2f, 0.6f, 0.3f, 1f));
            c.Line(0.35f, y + 0.04f, 0.41f, y - 0.04f, 0.035f, new Color(0.2f, 0.6f, 0.3f, 1f));
            c.Line(0.47f, y, 0.7f, y, 0.04f, ink);
        }
        return c;
    }

    public static IconCanvas PauseBars(int size)
    {
        var c = new IconCanvas(size);
        foreach (var (col, grow) in new[] { (Rim, 0.035f), (Ink, 0f) })
        {
            c.FillRoundedRect(0.3f - grow, 0.24f - grow, 0.43f + grow, 0.76f + grow, 0.03f, col);
            c.FillRoundedRect(0.57f - grow, 0.24f - grow, 0.7f + grow, 0.76f + grow, 0.03f, col);
        }
        return c;
    }

    /// <summary>A thick white ring: the throw force, filled radially.</summary>
    public static IconCanvas RingPicture(int size)
    {
        var c = new IconCanvas(size);
        c.Ring(0.5f, 0.5f, 0.44f, 0.08f, Ink);
        return c;
    }

    /// <summary>Black with two overlapping clear circles and soft edges: the view through binoculars.</summary>
    public static Texture Binoculars(int width, int height)
    {
        var t = new Texture(width, height, "hud-binoculars") { WrapMode = TextureWrapMode.Clamp };
        // The radius follows the height alone; the width only moves the centres. These lie 1.44 r
        // apart, under 2 r, so the circles overlap: at 512 by 288, r is about 132.5 and the
        // centres sit near x 160.6 and 351.4.
        float r = height * 0.46f;
        var left = new Vector2(width * 0.5f - r * 0.72f, height * 0.5f);
        var right = new Vector2(width * 0.5f + r * 0.72f, height * 0.5f);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Signed distance to the nearer circle's edge, negative inside. Taking the minimum
            // joins both circles into one opening without a seam.
            float d = MathF.Min(Vector2.Distance(p, left), Vector2.Distance(p, right)) - r;
            // The fade is centred on the edge and 0.04 of the height wide. At 288 high that is
            // 11.52 pixels: alpha is 0 at d = -5.76, 0.5 at d = 0 and 1 at d = 5.76.
            float a = Math.Clamp(d / (height * 0.04f) + 0.5f, 0f, 1f);
            t.SetPixel(x, y, new Color(0f, 0f, 0f, a));
        }
        t.Apply();
        return t;
    }
}
