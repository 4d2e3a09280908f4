/*
 * Paints named surface patterns, plus stripes, checkers and gradients, pixel by pixel. Register
 * hands Resources a factory for each entry in Names; the factory calls Create, which picks the
 * painter by name. Each painter gives Paint a colour function of (u, v), usually mixing base
 * colours with values from Noise, and Paint fills and applies the texture. No state is kept
 * between calls, and offsets added to the seed give one texture several unrelated noise patterns.
 * A new surface needs both an entry in Names and a case in Create, or loading it throws.
 */
namespace OverTheFence.Engine;

/// <summary>
/// Surface textures drawn in code at start-up. Every texture tiles seamlessly and depends only
/// on its size and seed, so the same call always gives the same pixels.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Names registered under "Textures/" by <see cref="Register"/>.</summary>
    public static readonly string[] Names =
        { "Wood", "Brick", "Grass", "Concrete", "Tiles", "Metal", "Fabric", "Ice", "Roof", "Dirt", "Asphalt", "Wallpaper" };

    /// <summary>Registers every texture as "Textures/&lt;Name&gt;"; each is drawn on first load.</summary>
    public static void Register()
    {
        foreach (var name in Names)
        {
            var n = name;
            // The factory runs later with only the name, so these textures get Create's default
            // size 128 and seed 1.
            Resources.Register("Textures/" + n, () => Create(n));
        }
    }

    /// <summary>
    /// Names match exactly, including case. Stripes, Checker and Gradient need colours from the
    /// caller, so they are not reachable from here.
    /// </summary>
    public static Texture Create(string name, int size = 128, int seed = 1) => name switch
    {
        "Wood" => Wood(size, seed),
        "Brick" => Brick(size, seed),
        "Grass" => Grass(size, seed),
        "Concrete" => Concrete(size, seed),
        "Tiles" => Tiles(size, seed),
        "Metal" => Metal(size, seed),
        "Fabric" => Fabric(size, seed),
        "Ice" => Ice(size, seed),
        "Roof" => Roof(size, seed),
        "Dirt" => Dirt(size, seed),
        "Asphalt" => Asphalt(size, seed),
        "Wallpaper" => Wallpaper(size, seed),
        _ => throw new ArgumentException($"no procedural texture called \"{name}\"", nameof(name)),
    };

    /// <summary>Fills a texture from a function of (u, v) in 0..1, v down from the top.</summary>
    public static Texture Paint(int width, int height, string name, Func<float, float, Color> colourAt)
    {
        var t = new Texture(width, height, name);
        // Sampling at pixel centres keeps u and v strictly between 0 and 1: at width 128 they run
        // from about 0.004 to 0.996. The painters rely on this, as (int)(v * rows) then never
        // reaches rows.
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            t.SetPixel(x, y, colourAt((x + 0.5f) / width, (y + 0.5f) / height));
        t.Apply();
        return t;
    }

    /// <summary>Planks running across, four to a tile, with grain and dark joints.</summary>
    public static Texture Wood(int size = 128, int seed = 1)
    {
        const int planks = 4;
        var light = new Color(0.72f, 0.52f, 0.32f, 1f);
        var dark = new Color(0.5f, 0.33f, 0.18f, 1f);
        return Paint(size, size, "Wood", (u, v) =>
        {
            int plank = (int)(v * planks);
            float inPlank = v * planks - plank;
            float shift = Noise.Hash(plank, 7, seed); // planks start at different places
            // Adding a constant shift to u * 4 keeps the wrap, because the noise repeats every 4
            // units; the left and right edges still meet.
            float warp = Noise.Fractal(u * 4 + shift * 4, v * planks * 2, seed, 3, 4) * 2.2f;
            // Nine light and dark bands per plank, bent by warp into wavy grain.
            float grain = 0.5f + 0.5f * MathF.Sin((inPlank * 9 + warp) * MathF.PI * 2);
            float tone = 0.85f + 0.3f * Noise.Hash(plank, 3, seed);
            var c = Color.Lerp(dark, light, 0.35f + 0.65f * grain) * tone;
            float edge = MathF.Min(inPlank, 1 - inPlank);
            // At size 128 a plank is 32 pixels high, so this darkens one row on each side of a
            // joint.
            if (edge < 0.04f) c *= 0.55f;
            return Opaque(c);
        });
    }

    /// <summary>Running-bond bricks, four across and eight rows to a tile, in light mortar.</summary>
    public static Texture Brick(int size = 128, int seed = 1)
    {
        const int across = 4, rows = 8;
        var mortar = new Color(0.78f, 0.75f, 0.7f, 1f);
        var brick = new Color(0.66f, 0.28f, 0.2f, 1f);
        return Paint(size, size, "Brick", (u, v) =>
        {
            int row = (int)(v * rows);
            // Odd rows move by half a brick. The row count must stay even, or the bond breaks
            // where one tile meets the next.
            float bu = u * across + (row % 2 == 1 ? 0.5f : 0f);
            int col = (int)MathF.Floor(bu);
            float fu = bu - col, fv = v * rows - row;
            // Gives both halves of a brick cut by the tile edge the same tone. In row 1, u = 0.95
            // gives bu = 4.3 and column 4, which wraps to 0, the column that u = 0.05 also gets.
            col = ((col % across) + across) % across;
            // Mortar is drawn on the left and top of each brick only; the neighbours supply the
            // other two sides. At size 128 both joints are two pixels wide.
            if (fu < 0.05f || fv < 0.1f)
                return Opaque(mortar * (0.92f + 0.08f * Noise.Value(u * 64, v * 64, seed, 64)));
            float tone = 0.8f + 0.35f * Noise.Hash(col, row, seed);
            float grit = 0.9f + 0.2f * Noise.Fractal(u * 16, v * 16, seed + 5, 3, 16);
            return Opaque(brick * (tone * grit));
        });
    }

    /// <summary>
    /// Broad light and dark patches with fine upright strokes over them.
    /// </summary>
    public static Texture Grass(int size = 128, int seed = 1)
    {
        var low = new Color(0.25f, 0.47f, 0.18f, 1f);
        var high = new Color(0.45f, 0.66f, 0.27f, 1f);
        return Paint(size, size, "Grass", (u, v) =>
        {
            float patches = Noise.Fractal(u * 4, v * 4, seed, 4, 4);
            // With 64 cells across but 16 down, each noise cell is four times as tall as it is
            // wide, which makes the strokes look upright.
            float blades = Noise.Value(u * 64, v * 16, seed + 9, 64);
            // The sum can run from -0.15 to 1.1, hence the clamp.
            var c = Color.Lerp(low, high, Math.Clamp(patches * 0.8f + blades * 0.45f - 0.15f, 0f, 1f));
            return Opaque(c);
        });
    }

    /// <summary>
    /// Grey mottling with scattered dark specks.
    /// </summary>
    public static Texture Concrete(int size = 128, int seed = 1)
    {
        var baseColour = new Color(0.62f, 0.62f, 0.6f, 1f);
        return Paint(size, size, "Concrete", (u, v) =>
        {
            float n = Noise.Fractal(u * 8, v * 8, seed, 4, 8);
            // u * size gets back the pixel's own index, so specks are one pixel each at any size;
            // the threshold below picks about 3 in 100.
            float speck = Noise.Hash((int)(u * size), (int)(v * size), seed + 3);
            float k = 0.82f + 0.3f * n + (speck > 0.97f ? -0.15f : 0f);
            return Opaque(baseColour * k);
        });
    }

    /// <summary>Square tiles, four across, with grout and a slight tone per tile.</summary>
    public static Texture Tiles(int size = 128, int seed = 1)
    {
        const int across = 4;
        var tile = new Color(0.86f, 0.88f, 0.9f, 1f);
        var grout = new Color(0.55f, 0.56f, 0.58f, 1f);
        return Paint(size, size, "Tiles", (u, v) =>
        {
            float tu = u * across, tv = v * across;
            int cx = (int)tu, cy = (int)tv;
            float fu = tu - cx, fv = tv - cy;
            // Grout covers only the left and top edges, as the next tile's grout closes the other
            // two.
            if (fu < 0.05f || fv < 0.05f)
                return Opaque(grout);
            float tone = 0.92f + 0.1f * Noise.Hash(cx, cy, seed);
            // Brightens the top-left of each tile by about 5% and darkens the bottom-right by up
            // to 6%.
            float sheen = 1f + 0.06f * (1 - fu - fv);
            return Opaque(tile * (tone * sheen));
        });
    }

    /// <summary>Brushed metal with a panel seam.</summary>
    public static Texture Metal(int size = 128, int seed = 1)
    {
        var baseColour = new Color(0.66f, 0.68f, 0.7f, 1f);
        return Paint(size, size, "Metal", (u, v) =>
        {
            // Few noise cells across and many down stretch the noise into horizontal streaks. The
            // weights add up to 1, so streak stays in 0..1.
            float streak = Noise.Value(u * 2, v * 96, seed, 96) * 0.6f + Noise.Value(u * 8, v * 48, seed + 1, 48) * 0.4f;
            float k = 0.85f + 0.25f * streak;
            // Half of the seam lies at the top and half at the bottom, so it shows as one dark
            // band when the texture repeats.
            if (v < 0.02f || v > 0.98f) k *= 0.6f;
            return Opaque(baseColour * k);
        });
    }

    /// <summary>A plain weave.</summary>
    public static Texture Fabric(int size = 128, int seed = 1)
    {
        var baseColour = new Color(0.8f, 0.8f, 0.8f, 1f);
        const int threads = 32;
        return Paint(size, size, "Fabric", (u, v) =>
        {
            float wu = MathF.Sin(u * threads * MathF.PI * 2), wv = MathF.Sin(v * threads * MathF.PI * 2);
            // Splits the tile into 64 by 64 cells, each half a sine wave wide; neighbouring cells
            // take their shading from different directions.
            bool over = ((int)(u * threads * 2) + (int)(v * threads * 2)) % 2 == 0;
            float weave = 0.5f + 0.5f * (over ? wu : wv);
            float fuzz = Noise.Value(u * 32, v * 32, seed, 32);
            return Opaque(baseColour * (0.78f + 0.14f * weave + 0.1f * fuzz));
        });
    }

    /// <summary>Pale blue ice with white cracks: the look of something frozen.</summary>
    public static Texture Ice(int size = 128, int seed = 1)
    {
        var deep = new Color(0.55f, 0.78f, 0.95f, 1f);
        var pale = new Color(0.86f, 0.95f, 1f, 1f);
        return Paint(size, size, "Ice", (u, v) =>
        {
            float n = Noise.Fractal(u * 4, v * 4, seed, 4, 4);
            // Peaks where the noise passes 0.5, so the test below, above 0.93, keeps only values
            // between 0.465 and 0.535. Those form thin winding lines along the noise's contours.
            float ridge = 1 - MathF.Abs(Noise.Fractal(u * 6, v * 6, seed + 17, 3, 6) * 2 - 1);
            var c = Color.Lerp(deep, pale, n);
            if (ridge > 0.93f) c = Color.Lerp(c, Color.White, 0.8f);
            return Opaque(c);
        });
    }

    /// <summary>Overlapping shingles in rows.</summary>
    public static Texture Roof(int size = 128, int seed = 1)
    {
        const int rows = 6, across = 6;
        var shingle = new Color(0.42f, 0.24f, 0.2f, 1f);
        return Paint(size, size, "Roof", (u, v) =>
        {
            int row = (int)(v * rows);
            float fv = v * rows - row;
            // Same half-step as in Brick: the even row count keeps the offset regular across
            // tiles, and wrapping col gives a cut shingle one tone.
            float su = u * across + (row % 2 == 1 ? 0.5f : 0);
            int col = (int)MathF.Floor(su);
            float fu = su - col;
            col = ((col % across) + across) % across;
            float tone = 0.8f + 0.3f * Noise.Hash(col, row, seed);
            float shade = 0.7f + 0.3f * fv; // darker under the row above
            if (fu < 0.04f) shade *= 0.7f;
            return Opaque(shingle * (tone * shade));
        });
    }

    /// <summary>
    /// Two browns mixed by noise, with lighter spots where a finer noise peaks above 0.8.
    /// </summary>
    public static Texture Dirt(int size = 128, int seed = 1)
    {
        var a = new Color(0.42f, 0.32f, 0.22f, 1f);
        var b = new Color(0.56f, 0.45f, 0.32f, 1f);
        return Paint(size, size, "Dirt", (u, v) =>
        {
            float n = Noise.Fractal(u * 6, v * 6, seed, 5, 6);
            float pebble = Noise.Value(u * 40, v * 40, seed + 2, 40);
            return Opaque(Color.Lerp(a, b, n) * (pebble > 0.8f ? 1.15f : 1f));
        });
    }

    /// <summary>
    /// Dark grey with grain that differs from pixel to pixel, over broader, softer variation.
    /// </summary>
    public static Texture Asphalt(int size = 128, int seed = 1)
    {
        var baseColour = new Color(0.24f, 0.24f, 0.26f, 1f);
        return Paint(size, size, "Asphalt", (u, v) =>
        {
            float n = Noise.Fractal(u * 8, v * 8, seed, 3, 8);
            float grit = Noise.Hash((int)(u * size), (int)(v * size), seed);
            return Opaque(baseColour * (0.85f + 0.25f * n + 0.2f * grit));
        });
    }

    /// <summary>Soft vertical stripes with a small motif.</summary>
    public static Texture Wallpaper(int size = 128, int seed = 1)
    {
        var a = new Color(0.86f, 0.8f, 0.68f, 1f);
        var b = new Color(0.78f, 0.7f, 0.58f, 1f);
        return Paint(size, size, "Wallpaper", (u, v) =>
        {
            float s = u * 8 % 1f;
            var c = s < 0.5f ? a : b;
            // Centres a dot in the second half of each stripe pair, once per 1/8 of the height.
            // The radius is the root of 0.015, about 0.12 of a cell, or 2 pixels at size 128.
            float du = s - 0.75f, dv = v * 8 % 1f - 0.5f;
            if (s >= 0.5f && du * du + dv * dv < 0.015f) c = a * 0.9f;
            return Opaque(c * (0.96f + 0.06f * Noise.Value(u * 16, v * 16, seed, 16)));
        });
    }

    /// <summary>
    /// count is the number of colour pairs, so 4 gives eight bands, starting with a. The alpha of a
    /// and b is passed on, unlike in the surface textures.
    /// </summary>
    public static Texture Stripes(int size, int count, Color a, Color b, bool vertical = false, string name = "Stripes") =>
        Paint(size, size, name, (u, v) => ((int)((vertical ? u : v) * count * 2) % 2 == 0) ? a : b);

    /// <summary>
    /// count is the number of cells along a side. Use an even count for a texture that repeats:
    /// with 3, the first and last cells share a colour and merge at the join.
    /// </summary>
    public static Texture Checker(int size, int count, Color a, Color b, string name = "Checker") =>
        Paint(size, size, name, (u, v) => (((int)(u * count) + (int)(v * count)) % 2 == 0) ? a : b);

    /// <summary>A vertical gradient, top to bottom.</summary>
    public static Texture Gradient(int width, int height, Color top, Color bottom, string name = "Gradient") =>
        Paint(width, height, name, (_, v) => Color.Lerp(top, bottom, v));

    /// <summary>
    /// Sets alpha to 1 whatever scaling the colour did to it, and limits channels that tone factors
    /// above 1 may push out of range.
    /// </summary>
    private static Color Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
