/*
 * Measures time per string key. Each entry holds the seconds banked by earlier pauses and the
 * start of the current run, null while paused. Every access locks the dictionary, so threads can
 * share one instance.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Named stopwatches that can be paused (while the application is in the background).</summary>
public sealed class AnalyticsTimers
{
    private readonly Func<double> _clock;
    private readonly Dictionary<string, (double Accumulated, double? RunningSince)> _timers = new();

    /// <summary><paramref name="clock"/> gives seconds; by default the engine's real time.</summary>
    public AnalyticsTimers(Func<double>? clock = null) => _clock = clock ?? (() => Time.RealtimeSinceStartup);

    public void Start(string key)
    {
        // Starting a key again discards its earlier time.
        lock (_timers) _timers[key] = (0, _clock());
    }

    public long Stop(string key)
    {
        lock (_timers)
        {
            // An unknown or already stopped key gives 0.
            if (!_timers.Remove(key, out var t)) return 0;
            // Started at 10, paused at 12, resumed at 20 and stopped at 21.5: 2 + 1.5 seconds,
            // returned as 3500.
            double total = t.Accumulated + (t.RunningSince is { } since ? _clock() - since : 0);
            return (long)Math.Round(Math.Max(0, total) * 1000);
        }
    }

    public void Pause(string key)
    {
        lock (_timers)
            if (_timers.TryGetValue(key, out var t) && t.RunningSince is { } since)
                _timers[key] = (t.Accumulated + _clock() - since, null);
    }

    public void Resume(string key)
    {
        lock (_timers)
            if (_timers.TryGetValue(key, out var t) && t.RunningSince is null)
                _timers[key] = (t.Accumulated, _clock());
    }
}
