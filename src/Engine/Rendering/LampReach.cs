using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Which point lamps can light a box. The lit shader's falloff, (1 - distance / range)², is zero from a
/// lamp's range on, so a lamp whose range sphere misses the box adds nothing to any point of it and the
/// draw can leave it out. A lamp inside a storey also keeps to that storey's height: it lights the storey's
/// floor and ceiling and what stands between them, never the storeys above or below through a slab.
/// </summary>
public static class LampReach
{
    /// <summary>A hair of extra reach, so rounding at the edge of a lamp's range never drops light that is there.</summary>
    public const float Margin = 1.001f;

    /// <summary>
    /// How far beyond a storey's inner volume a box still counts as its floor or ceiling. Less than any slab: the
    /// next storey's floor boards start a slab's thickness away.
    /// </summary>
    public const float StoreySlack = 0.01f;

    /// <summary>The heights of a lamp outside every storey: no limit.</summary>
    public static readonly Vector2 Unbounded = new(float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>
    /// The heights (bottom, top) the light of a lamp at <paramref name="lamp"/> keeps to: those of the smallest storey
    /// (inner volume) it stands in, or <see cref="Unbounded"/>.
    /// </summary>
    public static Vector2 StoreyBand(Vector3 lamp, IReadOnlyList<(Vector3 Min, Vector3 Max)> storeys)
    {
        var band = Unbounded;
        float smallest = float.MaxValue;
        foreach (var (min, max) in storeys)
        {
            if (lamp.X < min.X || lamp.Y < min.Y || lamp.Z < min.Z || lamp.X > max.X || lamp.Y > max.Y || lamp.Z > max.Z)
                continue;
            var size = max - min;
            float volume = size.X * size.Y * size.Z;
            if (volume < smallest)
            {
                smallest = volume;
                band = new Vector2(min.Y, max.Y);
            }
        }
        return band;
    }

    /// <summary>
    /// Writes the indices of the lamps (of the first <paramref name="count"/>) whose range reaches the box, and whose
    /// storey the box reaches into (<paramref name="bands"/>, from <see cref="StoreyBand"/>; empty: no storeys), into
    /// <paramref name="reaching"/>, in their order; returns how many, and the same set as a bit mask.
    /// </summary>
    public static int Find(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, ReadOnlySpan<Vector2> bands, int count,
        Vector3 min, Vector3 max, Span<int> reaching, out uint mask)
    {
        int n = 0;
        mask = 0;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            float r = ranges[i] * Margin + 0.001f;
            if (bands.Length > i && (max.Y < bands[i].X - StoreySlack || min.Y > bands[i].Y + StoreySlack))
                continue;
            if (DrawOrder.SquaredDistanceToBox(p, min, max) < r * r)
            {
                reaching[n++] = i;
                mask |= 1u << i;
            }
        }
        return n;
    }

    /// <summary>
    /// Keeps the <paramref name="keep"/> lamps of <paramref name="reaching"/> (from <see cref="Find"/>) that light the box's
    /// middle most (a big box, a ceiling under two storeys of lamps, is touched by all of them), still in their order;
    /// of equals the earlier lamp stays. Returns the new count and mask.
    /// </summary>
    public static int KeepStrongest(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, ReadOnlySpan<Vector3> colours,
        Vector3 min, Vector3 max, Span<int> reaching, int count, int keep, out uint mask)
    {
        keep = Math.Max(0, keep);
        var middle = (min + max) * 0.5f;
        while (count > keep)
        {
            int weakest = 0;
            float least = float.MaxValue;
            for (int k = 0; k < count; k++)
            {
                int i = reaching[k];
                var c = colours[i];
                float s = Falloff(positions[i], ranges[i], middle) * (c.X + c.Y + c.Z);
                if (s <= least)
                {
                    least = s;
                    weakest = k;
                }
            }
            for (int k = weakest; k < count - 1; k++)
                reaching[k] = reaching[k + 1];
            count--;
        }
        mask = 0;
        for (int k = 0; k < count; k++)
            mask |= 1u << reaching[k];
        return count;
    }

    /// <summary>The shader's distance falloff of a lamp at a point: 1 at the lamp, 0 from its range on.</summary>
    public static float Falloff(Vector3 lamp, float range, Vector3 point)
    {
        float a = Math.Clamp(1f - Vector3.Distance(lamp, point) / range, 0f, 1f);
        return a * a;
    }
}
