using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace OverTheFence.Engine;

/// <summary>
/// Where a tick's time goes, by phase, engine system and behaviour type. Off unless a benchmark switches it on
/// (`--bench-frames N --headless --profile`); when off every probe is one flag test.
/// </summary>
public static class TickProfile
{
    public static bool Enabled { get; set; }

    private static readonly Dictionary<(string Section, Type? Type), (long Ticks, long Calls, long Bytes)> s_totals = new();

    // What the thread had allocated at each open Start, innermost last: sections nest.
    private static readonly List<long> s_allocatedAtStart = new();

    public static long Start()
    {
        if (!Enabled) return 0;
        s_allocatedAtStart.Add(GC.GetAllocatedBytesForCurrentThread());
        return Stopwatch.GetTimestamp();
    }

    public static void Stop(string section, long start, Type? type = null)
    {
        if (!Enabled) return;
        long spent = Stopwatch.GetTimestamp() - start;
        long bytes = 0;
        if (s_allocatedAtStart.Count > 0)
        {
            bytes = GC.GetAllocatedBytesForCurrentThread() - s_allocatedAtStart[^1];
            s_allocatedAtStart.RemoveAt(s_allocatedAtStart.Count - 1);
        }
        var key = (section, type);
        s_totals.TryGetValue(key, out var t);
        s_totals[key] = (t.Ticks + spent, t.Calls + 1, t.Bytes + bytes);
    }

    public static void Clear()
    {
        s_totals.Clear();
        s_allocatedAtStart.Clear();
    }

    /// <summary>Microseconds, calls and bytes allocated a tick per section, largest first, down to
    /// <paramref name="floorMicros"/>.</summary>
    public static string Report(int ticks, double floorMicros = 1.0)
    {
        var ic = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var (key, value) in s_totals.OrderByDescending(kv => kv.Value.Ticks))
        {
            double micros = value.Ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, ticks);
            if (micros < floorMicros) break;
            string name = key.Type is null ? key.Section : key.Section + " " + key.Type.Name;
            sb.AppendLine(string.Format(ic, "profile {0,8:F1} us/tick {1,8:F1} calls/tick {2,8:F0} B/tick  {3}", micros,
                (double)value.Calls / Math.Max(1, ticks), (double)value.Bytes / Math.Max(1, ticks), name));
        }
        return sb.ToString();
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        Enabled = false;
        s_totals.Clear();
        s_allocatedAtStart.Clear();
    }
}
