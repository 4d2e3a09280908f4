using System.Diagnostics;
using System.Globalization;

namespace OverTheFence.Engine;

/// <summary>
/// Process counters at one moment, for frame and tick benchmarks. CPU time counts every thread of
/// the process (a software renderer's rasteriser threads too), so it shows the work a frame costs
/// even when a busy machine stretches its wall time.
/// </summary>
public readonly record struct BenchSample(TimeSpan Cpu, int Gen0, int Gen1, int Gen2, long Allocated)
{
    public static BenchSample Now()
    {
        using var p = Process.GetCurrentProcess();
        return new BenchSample(p.TotalProcessorTime, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            GC.GetTotalAllocatedBytes(precise: true));
    }

    public static BenchSample operator -(BenchSample a, BenchSample b) =>
        new(a.Cpu - b.Cpu, a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Allocated - b.Allocated);

    /// <summary>The p-th percentile (0..100) of <paramref name="sorted"/>, nearest rank.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        if (sorted.Count == 0) return double.NaN;
        int rank = (int)Math.Ceiling(sorted.Count * p / 100.0) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    /// <summary>"N median .. ms p99 .. ms mean .. max .. cpu .. ms/frame gc a/b/c alloc .. KB/frame" for a benchmark line
    /// (what every frame leaves to the collector, every thread's allocations counted).</summary>
    public static string Summary(IReadOnlyList<double> times, BenchSample span)
    {
        var sorted = times.OrderBy(x => x).ToArray();
        var ic = CultureInfo.InvariantCulture;
        double cpu = sorted.Length == 0 ? 0 : span.Cpu.TotalMilliseconds / sorted.Length;
        double alloc = sorted.Length == 0 ? 0 : span.Allocated / 1024.0 / sorted.Length;
        return string.Format(ic, "{0} median {1:F3} ms p99 {2:F3} ms mean {3:F3} ms max {4:F3} ms cpu {5:F3} ms/frame gc {6}/{7}/{8} alloc {9:F1} KB/frame",
            sorted.Length, Percentile(sorted, 50), Percentile(sorted, 99), sorted.Length == 0 ? 0 : sorted.Average(),
            sorted.Length == 0 ? 0 : sorted[^1], cpu, span.Gen0, span.Gen1, span.Gen2, alloc);
    }
}
