/*
 * Paints the menu and loading pictures pixel by pixel into textures instead of loading image
 * files. Night, Day and Lab each create a Canvas, draw on it from back to front, and call Done to
 * get a Sprite. Every shape ends in Canvas.Set, which clips and blends, so a later shape covers or
 * tints what is already there and the order of the calls matters. Backdrop keeps its picture for
 * reuse, while LoadingPictures paints new ones on each call.
 */
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>The menu's and loading screen's pictures, painted at start-up: the neighbor's house by day and by night, and the lab.</summary>
public static class MenuArt
{
    /// <summary>
    /// The scenes use absolute pixel positions made for this size, so changing it means moving
    /// their shapes too.
    /// </summary>
    private const int W = 960, H = 540;
    private static Sprite? s_backdrop;
    /// <summary>
    /// Guards s_backdrop, so callers on different threads get the same sprite and it is painted
    /// once.
    /// </summary>
    private static readonly object s_lock = new();

    public static Sprite Backdrop()
    {
        lock (s_lock) return s_backdrop ??= Night("MenuBackdrop");
    }

    /// <summary>The loading screen's three pictures: yard by day, house by night, the lab.</summary>
    public static List<Sprite> LoadingPictures() => new() { Day("LoadingDay"), Night("LoadingNight"), Lab("LoadingLab") };

    /// <summary>
    /// Row 0 is the top of the picture and y grows downwards. Pixels are four bytes each, in the
    /// order red, green, blue, alpha.
    /// </summary>
    internal sealed class Canvas(string name)
    {
        public readonly Texture Tex = new(W, H, name);

        public void Set(int x, int y, Color c)
        {
            // As unsigned numbers, negatives become huge, so one comparison per axis rejects both
            // sides. Shapes may therefore run over the edges.
            if ((uint)x >= W || (uint)y >= H) return;
            // Rows lie one after another: x 10, y 2 gives (2 * 960 + 10) * 4 = 7720.
            int i = (y * W + x) * 4;
            var p = Tex.Pixels;
            if (c.A < 1f)
            {
                // Mixes the colour with what is already painted and leaves the pixel opaque. White
                // at alpha 0.5 over a value of 100 gives 177.
                float a = c.A;
                p[i] = (byte)(p[i] * (1 - a) + c.R * 255 * a);
                p[i + 1] = (byte)(p[i + 1] * (1 - a) + c.G * 255 * a);
                p[i + 2] = (byte)(p[i + 2] * (1 - a) + c.B * 255 * a);
                p[i + 3] = 255;
                return;
            }
            var (r, g, b, _) = c.ToBytes();
            p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = 255;
        }

        public void Gradient(Color top, Color bottom)
        {
            for (int y = 0; y < H; y++)
            {
                // Dividing by H - 1 lets the last row reach the bottom colour exactly.
                var c = Color.Lerp(top, bottom, y / (float)(H - 1));
                for (int x = 0; x < W; x++) Set(x, y, c);
            }
        }

        public void Rect(int x0, int y0, int w, int h, Color c)
        {
            // Clips the loops themselves, so no time goes on pixels outside. A zero or negative
            // size draws nothing.
            for (int y = Math.Max(0, y0); y < Math.Min(H, y0 + h); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(W, x0 + w); x++) Set(x, y, c);
        }

        public void Disc(float cx, float cy, float r, Color c)
        {
            for (int y = (int)(cy - r - 1); y <= cy + r + 1; y++)
                for (int x = (int)(cx - r - 1); x <= cx + r + 1; x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    // Softens the rim over one pixel. With radius 38, a pixel at distance 37.5 is
                    // fully covered, one at 38 half covered, and one at 38.5 untouched.
                    float cover = Mathf.Clamp01(r - d + 0.5f);
                    if (cover > 0) Set(x, y, c.WithAlpha(c.A * cover));
                }
        }

        public void Ring(float cx, float cy, float r, float width, Color c)
        {
            for (int y = (int)(cy - r - width); y <= cy + r + width; y++)
                for (int x = (int)(cx - r - width); x <= cx + r + width; x++)
                {
                    // Distance from the ring's centre line, so width counts to each side of r.
                    // Radius 120 with width 14 is solid from 107 to 133 and fades out at 106 and
                    // 134.
                    float d = MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);
                    float cover = Mathf.Clamp01(width - d);
                    if (cover > 0) Set(x, y, c.WithAlpha(c.A * cover));
                }
        }

        /// <summary>A filled triangle (roofs).</summary>
        public void Roof(int left, int right, int baseY, int peakY, Color c)
        {
            int mid = (left + right) / 2;
            for (int y = peakY; y <= baseY; y++)
            {
                // Grows from 0 at the peak to 1 at the base. The lower limit of 1 avoids dividing
                // by zero when both are on the same row.
                float t = (y - peakY) / (float)Math.Max(1, baseY - peakY);
                int half = (int)((right - left) / 2f * t);
                for (int x = mid - half; x <= mid + half; x++) Set(x, y, c);
            }
        }

        public void Hills(int baseY, float amp, float freq, float phase, Color c)
        {
            for (int x = 0; x < W; x++)
            {
                // The two weights add up to 1, so the ridge stays within amp of baseY: 380 with 40
                // gives 340 to 420. Each column is then filled to the bottom edge, so hills must
                // come before anything standing in front of them.
                int top = baseY - (int)(amp * (0.6f * MathF.Sin(x * freq + phase) + 0.4f * MathF.Sin(x * freq * 2.3f + phase * 1.7f)));
                for (int y = top; y < H; y++) Set(x, y, c);
            }
        }

        public void Fence(int topY, int bottomY, Color c)
        {
            // Pickets are 22 wide and start every 34, leaving gaps of 12. The last one is cut off
            // at the right edge.
            for (int x = 0; x < W; x += 34)
            {
                Rect(x, topY, 22, bottomY - topY, c);
                Roof(x, x + 22, topY, topY - 12, c);
            }
            Rect(0, topY + 18, W, 8, c);
            Rect(0, bottomY - 40, W, 8, c);
        }

        public void House(int x, int groundY, Color wall, Color roof, Color window, bool lit)
        {
            Rect(x, groundY - 210, 330, 210, wall);
            // The roof overhangs the wall by 30 on each side and reaches slightly below its top,
            // so no seam shows.
            Roof(x - 30, x + 360, groundY - 208, groundY - 330, roof);
            Rect(x + 250, groundY - 360, 34, 80, roof);
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 3; col++)
                {
                    // In a lit house the top middle and bottom left windows stay dark. With lit
                    // false, every window takes the window colour.
                    bool on = lit ? (row + col) % 3 != 1 : true;
                    var wc = on ? window : wall * 0.6f;
                    // The door takes this place: it would overlap the bottom middle window.
                    if (row == 1 && col == 1) continue;
                    Rect(x + 30 + col * 100, groundY - 190 + row * 95, 60, 56, wc.WithAlpha(1));
                }
            Rect(x + 140, groundY - 80, 50, 80, roof * 0.8f);
        }

        public Sprite Done()
        {
            // Must follow the last drawing call, since it reports the altered pixels to the
            // texture.
            Tex.MarkChanged();
            return new Sprite(Tex, Tex.Name);
        }
    }

    private static Sprite Night(string name)
    {
        var c = new Canvas(name);
        c.Gradient(new Color(0.03f, 0.05f, 0.13f), new Color(0.12f, 0.17f, 0.32f));
        // The fixed seed puts the stars in the same places on every run.
        var rnd = new Random(7);
        for (int i = 0; i < 160; i++) c.Set(rnd.Next(W), rnd.Next(H / 2), new Color(1, 1, 1, 0.4f + 0.6f * (float)rnd.NextDouble()));
        // The faint halo goes first, so the moon's disc covers its middle.
        c.Disc(615, 62, 70, new Color(0.96f, 0.94f, 0.82f, 0.08f));
        c.Disc(615, 62, 38, new Color(0.96f, 0.94f, 0.82f));
        c.Hills(380, 40, 0.006f, 0.5f, new Color(0.07f, 0.1f, 0.17f));
        c.House(520, 440, new Color(0.16f, 0.17f, 0.24f), new Color(0.1f, 0.09f, 0.14f), new Color(1f, 0.82f, 0.42f), lit: true);
        // Starts at 440, the house's groundY, and hides the foot of the hills.
        c.Rect(0, 440, W, 100, new Color(0.06f, 0.1f, 0.09f));
        c.Fence(400, 540, new Color(0.04f, 0.05f, 0.07f));
        return c.Done();
    }

    private static Sprite Day(string name)
    {
        var c = new Canvas(name);
        c.Gradient(new Color(0.36f, 0.6f, 0.92f), new Color(0.78f, 0.88f, 0.98f));
        c.Disc(160, 110, 50, new Color(1f, 0.95f, 0.7f));
        c.Disc(160, 110, 80, new Color(1f, 0.95f, 0.7f, 0.18f));
        // Each cloud is two overlapping discs, and every second cloud sits 30 lower.
        for (int i = 0; i < 4; i++) { c.Disc(400 + i * 160, 90 + (i % 2) * 30, 36, new Color(1, 1, 1, 0.9f)); c.Disc(440 + i * 160, 96 + (i % 2) * 30, 30, new Color(1, 1, 1, 0.9f)); }
        c.Hills(380, 36, 0.005f, 2f, new Color(0.38f, 0.62f, 0.36f));
        c.House(560, 450, new Color(0.86f, 0.78f, 0.62f), new Color(0.58f, 0.24f, 0.2f), new Color(0.55f, 0.75f, 0.9f), lit: false);
        c.Rect(0, 450, W, 90, new Color(0.34f, 0.6f, 0.28f));
        c.Fence(410, 540, new Color(0.6f, 0.45f, 0.3f));
        return c.Done();
    }

    private static Sprite Lab(string name)
    {
        var c = new Canvas(name);
        c.Gradient(new Color(0.02f, 0.07f, 0.09f), new Color(0.05f, 0.16f, 0.18f));
        // Faint grid lines; where they cross they blend twice and look brighter. The floor painted
        // below covers their lower ends.
        for (int x = 0; x < W; x += 60) c.Rect(x, 0, 2, H, new Color(0.2f, 0.6f, 0.6f, 0.12f));
        for (int y = 0; y < H; y += 60) c.Rect(0, y, W, 2, new Color(0.2f, 0.6f, 0.6f, 0.12f));
        c.Rect(0, 430, W, 110, new Color(0.1f, 0.12f, 0.13f));
        c.Disc(480, 260, 150, new Color(0.3f, 1f, 0.85f, 0.12f));
        c.Ring(480, 260, 120, 14, new Color(0.35f, 1f, 0.8f));
        c.Ring(480, 260, 95, 5, new Color(0.7f, 1f, 0.95f, 0.8f));
        c.Rect(350, 380, 260, 50, new Color(0.18f, 0.2f, 0.22f));
        c.Rect(380, 410, 200, 20, new Color(0.25f, 0.28f, 0.3f));
        // Top and height change by the same 12, so each column ends on the floor line: 300 + 130
        // and 240 + 190 both give 430.
        for (int i = 0; i < 6; i++) c.Rect(60 + i * 30, 300 - i * 12, 18, 130 + i * 12, new Color(0.12f, 0.3f, 0.32f));
        return c.Done();
    }
}
