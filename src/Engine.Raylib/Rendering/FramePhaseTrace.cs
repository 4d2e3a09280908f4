using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Where each benchmark frame's time went, one line a frame, to find what makes the slow ones: the update, the
/// 3D and UI submission, the swap (where the main thread waits for the rasteriser threads and the copy to the
/// display), the process's and the main thread's CPU time, collections, bytes allocated and texture uploads.
/// Written when OTF_FRAME_TRACE names a file and a frame benchmark runs.
/// </summary>
internal sealed class FramePhaseTrace
{
    public enum Phase { Update, Scene, Ui, Swap }

    private readonly string _path;
    private readonly List<string> _lines = new();
    private readonly long[] _marks = new long[5];
    private long _cpuStart, _threadStart, _allocStart;
    private int _gen0, _gen1, _gen2, _uploads;

    private FramePhaseTrace(string path) => _path = path;

    public static FramePhaseTrace? FromEnvironment() =>
        Environment.GetEnvironmentVariable("OTF_FRAME_TRACE") is { Length: > 0 } path ? new FramePhaseTrace(path) : null;

    public void BeginFrame()
    {
        _marks[0] = Stopwatch.GetTimestamp();
        _cpuStart = CpuNanos(ProcessClock);
        _threadStart = CpuNanos(ThreadClock);
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _uploads = GpuTextures.Uploads;
    }

    public void Mark(Phase phase) => _marks[(int)phase + 1] = Stopwatch.GetTimestamp();

    /// <summary>Keeps the frame's line; only frames that count in the benchmark are kept.</summary>
    public void EndFrame(int index)
    {
        var ic = CultureInfo.InvariantCulture;
        double Ms(int a, int b) => Stopwatch.GetElapsedTime(_marks[a], _marks[b]).TotalMilliseconds;
        _lines.Add(string.Format(ic,
            "{0} total {1:F3} update {2:F3} scene {3:F3} ui {4:F3} swap {5:F3} cpu {6:F3} main_cpu {7:F3} gc {8}/{9}/{10} alloc {11} uploads {12}",
            index, Ms(0, 4), Ms(0, 1), Ms(1, 2), Ms(2, 3), Ms(3, 4),
            (CpuNanos(ProcessClock) - _cpuStart) / 1e6, (CpuNanos(ThreadClock) - _threadStart) / 1e6,
            GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2,
            GC.GetAllocatedBytesForCurrentThread() - _allocStart, GpuTextures.Uploads - _uploads));
    }

    public void Write()
    {
        try
        {
            File.WriteAllLines(_path, _lines);
            Log.Info($"Frame trace: {_lines.Count} frames written to {_path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Frame trace could not be written to {_path}: {e.Message}");
        }
    }

    private const int ProcessClock = 2, ThreadClock = 3; // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanos;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the process or the calling thread in ns (Linux); 0 where the clock is not there.</summary>
    private static long CpuNanos(int clock)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanos : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
