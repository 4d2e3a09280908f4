/*
 * Draws simple shapes into a float RGBA buffer and turns the result into a texture or sprite. The
 * shape methods pass Shape a bounding box and a signed distance function, negative inside and
 * positive outside; Shape turns the distance into pixel coverage, and Blend lays the colour over
 * what the shared buffer already holds. Draw order therefore matters, since later shapes cover
 * earlier ones. ToTexture and ToSprite copy the buffer as it stands, so call them after the
 * drawing is done.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A square drawing surface for flat icons. Coordinates run 0..1 across and down, so one
/// drawing gives the same icon at any pixel size; edges are anti-aliased from exact distances.
/// </summary>
public sealed class IconCanvas
{
    private readonly Vector4[] _pixels; // straight RGBA
    public int Size { get; }

    public IconCanvas(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        Size = size;
        // Starts as all zeros, so a new canvas is fully transparent.
        _pixels = new Vector4[size * size];
    }

    public void Clear(Color c)
    {
        // Overwrites instead of blending, so a transparent colour erases earlier drawing.
        Array.Fill(_pixels, new Vector4(c.R, c.G, c.B, c.A));
    }

    public void FillCircle(float cx, float cy, float r, Color c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    /// <summary>
    /// The stroke is centred on r: radius 0.4 with thickness 0.1 covers distances 0.35 to 0.45.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2);

    public void FillRect(float x0, float y0, float x1, float y1, Color c) => FillRoundedRect(x0, y0, x1, y1, 0, c);

    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2(MathF.Abs(x1 - x0) / 2, MathF.Abs(y1 - y0) / 2);
        // Limited to the shorter half side, so an oversized radius gives round ends instead of a
        // broken outline.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Shape(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1), c, p =>
        {
            // Folds all four corners into one. Where both parts of q are positive the nearest edge
            // is the corner arc; elsewhere it is a straight side.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        });
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float h = thickness / 2;
        Shape(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h, c,
            p => SegmentDistance(p, a, b) - h);
    }

    /// <summary>A filled polygon (any simple outline, either winding).</summary>
    public void FillPolygon(Color c, params Vector2[] points)
    {
        if (points.Length < 3) return;
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        Shape(min.X, min.Y, max.X, max.Y, c, p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                d = MathF.Min(d, SegmentDistance(p, a, b));
                // An edge crossed by a ray towards +X flips the state. The Y test fails for
                // horizontal edges, so the division never meets a zero height.
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
                    inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>Radial falloff from transparent at the centre to <paramref name="c"/> at the corners.</summary>
    public void RadialEdge(Color c, float inner, float outer)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) / Size - 0.5f, (y + 0.5f) / Size - 0.5f) * 2;
            // Lengths run from 0 at the centre to about 1.41 at the corners. With inner 0.45 and
            // outer 1.35, the middle of a side (length 1) gets t = 0.61, smoothed to about 0.66.
            float t = Math.Clamp((p.Length() - inner) / (outer - inner), 0f, 1f);
            Blend(x, y, c, t * t * (3 - 2 * t));
        }
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(Size, Size, name) { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var v = _pixels[y * Size + x];
            t.SetPixel(x, y, new Color(v.X, v.Y, v.Z, v.W));
        }
        t.Apply();
        return t;
    }

    public Sprite ToSprite(string name) => Sprite.Create(ToTexture(name), name);

    public Color GetPixel(int x, int y)
    {
        var v = _pixels[y * Size + x];
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    private void Shape(float x0, float y0, float x1, float y1, Color c, Func<Vector2, float> distance)
    {
        // Two spare pixels keep the soft edge, which reaches just outside the exact box, from
        // being cut off.
        float pad = 2f / Size;
        int px0 = Math.Max(0, (int)MathF.Floor((x0 - pad) * Size));
        int py0 = Math.Max(0, (int)MathF.Floor((y0 - pad) * Size));
        int px1 = Math.Min(Size - 1, (int)MathF.Ceiling((x1 + pad) * Size));
        int py1 = Math.Min(Size - 1, (int)MathF.Ceiling((y1 + pad) * Size));
        for (int y = py0; y <= py1; y++)
        for (int x = px0; x <= px1; x++)
        {
            var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
            // Distance times Size is in pixels: a centre on the outline gets 0.5, and half a pixel
            // inward or outward gives 1 or 0.
            float coverage = Math.Clamp(0.5f - distance(p) * Size, 0f, 1f);
            if (coverage > 0)
                Blend(x, y, c, coverage);
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        ref var dst = ref _pixels[y * Size + x];
        float sa = c.A * coverage;
        // Source-over for straight alpha: 0.5 over 0.5 gives 0.75.
        float outA = sa + dst.W * (1 - sa);
        if (outA <= 0)
        {
            dst = Vector4.Zero;
            return;
        }
        var src = new Vector3(c.R, c.G, c.B);
        // Dividing by outA undoes the alpha weighting, so a soft edge over empty pixels keeps its
        // full colour and does not darken.
        var rgb = (src * sa + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - sa)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping t to the end points gives strokes their round ends; a zero-length segment is
        // treated as a point, so such a line draws a dot.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
