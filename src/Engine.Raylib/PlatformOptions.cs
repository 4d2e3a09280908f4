namespace OverTheFence.Engine.Raylib;

/// <summary>How the window runs: size, vsync, and the developer flags of the executable.</summary>
public sealed class PlatformOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Over the Fence";
    /// <summary>Save a screenshot of each scene once it has settled.</summary>
    public string? ScreenshotDir { get; init; }
    /// <summary>Seconds a scene must run before its screenshot is taken.</summary>
    public float SettleSeconds { get; init; } = 1.5f;
    /// <summary>Frame benchmarks start once the scene has run this long (a level fades in from black for 5 s).</summary>
    public float BenchSettleSeconds { get; init; } = 5.5f;
    public float? QuitAfterSeconds { get; init; }
    /// <summary>Measure this many frames (after a warm-up) and print median and 99th percentile, then quit.</summary>
    public int? BenchFrames { get; init; }
}
