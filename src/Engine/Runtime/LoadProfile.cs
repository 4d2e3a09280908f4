using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace OverTheFence.Engine;

/// <summary>
/// Where a scene's load goes, from its build's start to its first frame: wall time by phase and how much of it
/// the JIT took on that thread. The platform logs it with the first frame; a handful of probes per load.
/// </summary>
public static class LoadProfile
{
    private readonly record struct Phase(string Name, double Ms, double JitMs, long Methods);

    private static readonly object s_lock = new();
    private static readonly List<Phase> s_phases = new();

    /// <summary>Also time the first tick by engine system and behaviour type (the tick profile's probes).</summary>
    public static bool Detailed { get; set; }

    public readonly struct Scope : IDisposable
    {
        private readonly string _name;
        private readonly long _start;
        private readonly TimeSpan _jit;
        private readonly long _methods;

        internal Scope(string name)
        {
            _name = name;
            _start = Stopwatch.GetTimestamp();
            _jit = JitInfo.GetCompilationTime(currentThread: true);
            _methods = JitInfo.GetCompiledMethodCount(currentThread: true);
        }

        public void Dispose()
        {
            if (_name is null) return;
            var phase = new Phase(_name, Stopwatch.GetElapsedTime(_start).TotalMilliseconds,
                (JitInfo.GetCompilationTime(currentThread: true) - _jit).TotalMilliseconds,
                JitInfo.GetCompiledMethodCount(currentThread: true) - _methods);
            lock (s_lock) s_phases.Add(phase);
        }
    }

    /// <summary>A scene's build starts: what was measured before belongs to no load still reported.</summary>
    public static void Begin()
    {
        lock (s_lock) s_phases.Clear();
    }

    /// <summary>Times what runs until the scope is disposed, as one phase of the load under way.</summary>
    public static Scope Measure(string name) => new(name);

    /// <summary>The phases measured since the last report, in the order they ended, and forgets them.</summary>
    public static string TakeReport()
    {
        var ic = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        lock (s_lock)
        {
            foreach (var p in s_phases)
            {
                if (sb.Length > 0) sb.Append("; ");
                sb.Append(string.Format(ic, "{0} {1:F0} ms (JIT {2:F0} ms, {3} methods)", p.Name, p.Ms, p.JitMs, p.Methods));
            }
            s_phases.Clear();
        }
        return sb.ToString();
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        lock (s_lock) s_phases.Clear();
        Detailed = false;
    }
}
