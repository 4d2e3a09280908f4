/*
 * Draws small pictures in code, with positions and widths given as fractions of the canvas and y
 * growing downwards, so one set of numbers serves every size. RegisterHudSprites ties the
 * HudSprites table to resource paths, and a picture is painted only when its path is loaded. Later
 * shapes cover earlier ones, so the order of calls matters. Key, Lock, Hand and Cart paint the
 * whole outline twice, first widened in Rim and then at true size in the ink colour, while Fire,
 * BatteryLow and Apple layer their rims by hand.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The game's flat pictograms, drawn with the engine's <see cref="IconCanvas"/>: white shapes with a dark rim
/// so they read on any button colour, legible from 64 pixels up.
/// </summary>
public static class Icons
{
    /// <summary>The HUD's button pictures, drawn on first load at 256 pixels; paths already registered are left alone.</summary>
    public static readonly (string Path, Func<int, IconCanvas> Draw)[] HudSprites =
    {
        ("Sprites/action", s => Hand(s)),
        ("Sprites/Key-256", s => Key(s)),
        ("Sprites/Lock-256", s => Lock(s)),
        ("Sprites/Fire", s => Fire(s)),
        ("Sprites/battery-low", BatteryLow),
        ("Sprites/buy", s => Cart(s)),
    };

    public static void RegisterHudSprites()
    {
        foreach (var (path, draw) in HudSprites)
        {
            if (Resources.Has(path))
                continue;
            // Keeps what follows the last slash, so "Sprites/Key-256" becomes "Key-256". Without a
            // slash LastIndexOf gives -1, the range starts at 0 and the whole path is the name.
            var name = path[(path.LastIndexOf('/') + 1)..];
            Resources.Register(path, () => draw(256).ToSprite(name));
        }
    }

    /// <summary>
    /// HudSprites is initialised before these two colours, which works because its entries are
    /// functions that read the colours only when an icon is drawn.
    /// </summary>
    public static readonly Color Ink = new(1f, 1f, 1f, 1f);
    public static readonly Color Rim = new(0.1f, 0.12f, 0.16f, 0.85f);

    /// <summary>A key lying on its side: round bow on the left, bit at the right.</summary>
    public static IconCanvas Key(int size, Color? colour = null)
    {
        var c = new IconCanvas(size);
        var ink = colour ?? new Color(1f, 0.84f, 0.3f, 1f);
        // The rim pass must finish before the ink pass starts; rimming part by part would draw
        // dark seams where shaft, bow and bit meet. A stroke widens on both sides, hence grow * 2:
        // the shaft goes from 0.09 to 0.16, which leaves 0.035 of rim on each side.
        foreach (var (col, grow) in new[] { (Rim, 0.035f), (ink, 0f) })
        {
            c.Ring(0.3f, 0.5f, 0.13f, 0.09f + grow * 2, col);
            c.Line(0.42f, 0.5f, 0.86f, 0.5f, 0.09f + grow * 2, col);
            c.Line(0.74f, 0.5f, 0.74f, 0.66f, 0.08f + grow * 2, col);
            c.Line(0.84f, 0.5f, 0.84f, 0.62f, 0.08f + grow * 2, col);
        }
        return c;
    }

    /// <summary>A closed padlock.</summary>
    public static IconCanvas Lock(int size, Color? colour = null)
    {
        var c = new IconCanvas(size);
        var ink = colour ?? Ink;
        foreach (var (col, grow) in new[] { (Rim, 0.035f), (ink, 0f) })
        {
            c.Ring(0.5f, 0.38f, 0.16f, 0.08f + grow * 2, col);
            // The legs sit at 0.5 ± 0.16, under the sides of the ring. They need no growth in
            // height because their ends lie inside the ring and the body, and the body painted
            // next hides the ring's lower half.
            c.FillRect(0.34f - grow, 0.38f, 0.36f + grow, 0.5f, col);
            c.FillRect(0.64f - grow, 0.38f, 0.66f + grow, 0.5f, col);
            c.FillRoundedRect(0.24f - grow, 0.46f - grow, 0.76f + grow, 0.86f + grow, 0.06f, col);
        }
        // The keyhole comes after both passes, since the ink pass would paint over it.
        c.FillCircle(0.5f, 0.62f, 0.05f, Rim);
        c.Line(0.5f, 0.64f, 0.5f, 0.74f, 0.05f, Rim);
        return c;
    }

    /// <summary>A pointing hand: the generic "use" button.</summary>
    public static IconCanvas Hand(int size, Color? colour = null)
    {
        var c = new IconCanvas(size);
        var ink = colour ?? Ink;
        foreach (var (col, grow) in new[] { (Rim, 0.035f), (ink, 0f) })
        {
            c.Line(0.42f, 0.2f, 0.42f, 0.58f, 0.12f + grow * 2, col);              // index finger
            c.FillRoundedRect(0.34f - grow, 0.46f - grow, 0.74f + grow, 0.84f + grow, 0.1f, col); // palm and fingers
            c.Line(0.3f, 0.6f, 0.22f, 0.5f, 0.1f + grow * 2, col);                   // thumb
        }
        // Two dark creases at x 0.52 and 0.62 split the palm into folded fingers; they too have to
        // follow the ink pass.
        for (int i = 0; i < 2; i++)
            c.Line(0.52f + i * 0.1f, 0.5f, 0.52f + i * 0.1f, 0.6f, 0.02f, Rim);
        return c;
    }

    /// <summary>A lightning bolt: ready to fire.</summary>
    public static IconCanvas Fire(int size, Color? colour = null)
    {
        var c = new IconCanvas(size);
        var ink = colour ?? new Color(1f, 0.85f, 0.2f, 1f);
        Vector2[] bolt = { new(0.58f, 0.1f), new(0.26f, 0.56f), new(0.48f, 0.56f), new(0.4f, 0.9f), new(0.74f, 0.42f), new(0.52f, 0.42f) };
        // The bolt is a single polygon, so its rim is a copy with the vertices moved outwards,
        // painted underneath.
        c.FillPolygon(Rim, Grow(bolt, 0.04f));
        c.FillPolygon(ink, bolt);
        return c;
    }

    /// <summary>An empty battery with a red last bar.</summary>
    public static IconCanvas BatteryLow(int size)
    {
        var c = new IconCanvas(size);
        c.FillRoundedRect(0.14f, 0.3f, 0.82f, 0.7f, 0.06f, Rim);
        c.FillRect(0.82f, 0.42f, 0.9f, 0.58f, Rim);
        // Inset by 0.05 on each side, so the dark body beneath shows as an even frame. The red bar
        // then leaves a further 0.04 gap inside this light area.
        c.FillRoundedRect(0.19f, 0.35f, 0.77f, 0.65f, 0.03f, new Color(0.9f, 0.9f, 0.9f, 1f));
        c.FillRoundedRect(0.23f, 0.39f, 0.34f, 0.61f, 0.02f, new Color(0.9f, 0.15f, 0.1f, 1f));
        return c;
    }

    /// <summary>A shopping cart.</summary>
    public static IconCanvas Cart(int size, Color? colour = null)
    {
        var c = new IconCanvas(size);
        var ink = colour ?? Ink;
        foreach (var (col, grow) in new[] { (Rim, 0.03f), (ink, 0f) })
        {
            c.Line(0.12f, 0.22f, 0.26f, 0.22f, 0.06f + grow * 2, col);
            // Edges given as corner points cannot be widened like strokes, so Grow moves the
            // corners instead; in the ink pass grow is 0 and they stay put.
            c.FillPolygon(col, Grow(new Vector2[] { new(0.26f, 0.3f), new(0.86f, 0.3f), new(0.78f, 0.6f), new(0.34f, 0.6f) }, grow));
            c.Line(0.26f, 0.22f, 0.36f, 0.7f, 0.06f + grow * 2, col);
            c.Line(0.36f, 0.7f, 0.8f, 0.7f, 0.06f + grow * 2, col);
            c.FillCircle(0.4f, 0.82f, 0.07f + grow, col);
            c.FillCircle(0.74f, 0.82f, 0.07f + grow, col);
        }
        return c;
    }

    /// <summary>
    /// An apple made of two overlapping circles, red unless a colour is given. Both rim circles
    /// come first, so the right one's rim does not cut across the left one's ink.
    /// </summary>
    public static IconCanvas Apple(int size, Color? colour = null)
    {
        var c = new IconCanvas(size);
        var ink = colour ?? new Color(0.86f, 0.16f, 0.14f, 1f);
        c.FillCircle(0.38f, 0.58f, 0.27f, Rim);
        c.FillCircle(0.62f, 0.58f, 0.27f, Rim);
        c.FillCircle(0.38f, 0.58f, 0.24f, ink);
        c.FillCircle(0.62f, 0.58f, 0.24f, ink);
        c.Line(0.5f, 0.36f, 0.54f, 0.16f, 0.05f, new Color(0.4f, 0.25f, 0.1f, 1f));
        c.FillPolygon(new Color(0.3f, 0.7f, 0.25f, 1f), new(0.55f, 0.26f), new(0.72f, 0.14f), new(0.8f, 0.2f), new(0.62f, 0.3f));
        c.FillCircle(0.36f, 0.5f, 0.06f, new Color(1f, 1f, 1f, 0.45f));
        return c;
    }

    /// <summary>Pushes each vertex out from the centroid (a cheap rim for convex-ish shapes).</summary>
    private static Vector2[] Grow(Vector2[] points, float amount)
    {
        // This is the mean of the vertices, not the centre of the area. No vertex may lie exactly
        // on it, because normalising a zero vector gives NaN.
        var centre = points.Aggregate(Vector2.Zero, (a, p) => a + p) / points.Length;
        return points.Select(p => p + Vector2.Normalize(p - centre) * amount).ToArray();
    }
}
