namespace OverTheFence.Engine;

/// <summary>The engine's clock, advanced by the game loop. Inside FixedUpdate, DeltaTime is the fixed step.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game time in seconds since start (scaled).</summary>
    public static float CurrentTime { get; internal set; }
    public static float UnscaledTime { get; internal set; }
    public static float FixedTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float TimeScale { get; set; } = 1f;
    public static int FrameCount { get; internal set; }
    /// <summary>
    /// Real seconds since start, read at the start of each frame: from a monotonic clock in the window (so a stall
    /// counts in full), the sum of the given frame times in the headless host (so tests stay deterministic).
    /// </summary>
    public static float RealtimeSinceStartup { get; internal set; }

    private static System.Diagnostics.Stopwatch? s_realClock;

    /// <summary>The window's loop calls this once: real time then follows the system's monotonic clock.</summary>
    public static void UseMonotonicClock() => s_realClock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Real time for the frame about to run, given the frame's uncapped length.</summary>
    internal static void AdvanceRealtime(float frameTime)
    {
        if (s_realClock is { } clock) RealtimeSinceStartup = (float)clock.Elapsed.TotalSeconds;
        else RealtimeSinceStartup += Math.Max(0f, frameTime);
    }
    public static float TimeSinceLevelLoad => CurrentTime - LevelLoadTime;
    internal static float LevelLoadTime;
    public static bool InFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = CurrentTime = UnscaledTime = FixedTime = RealtimeSinceStartup = LevelLoadTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        TimeScale = 1f;
        FrameCount = 0;
        InFixedTimeStep = false;
        s_realClock = null;
    }
}
