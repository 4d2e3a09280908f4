namespace OverTheFence.Engine;

/// <summary>
/// Rendering quality. The graphics level picks how much of the window's resolution the 3D
/// view is drawn at (low a quarter, mid a half, high all of it); the UI always uses the full
/// window. <see cref="Level"/> is the separate detail level (shadows on or off).
/// </summary>
public static class QualitySettings
{
    public const int Low = 0;
    public const int Mid = 1;
    public const int High = 2;

    private static int _graphicsLevel = High;

    /// <summary>0 low, 1 mid, 2 high; out-of-range values count as high.</summary>
    public static int GraphicsLevel
    {
        get => _graphicsLevel;
        set => _graphicsLevel = value is Low or Mid ? value : High;
    }

    /// <summary>Window resolution divided by this is the 3D resolution: 4, 2 or 1.</summary>
    public static int ResolutionDivisor => DivisorFor(_graphicsLevel);

    public static float RenderScale => 1f / ResolutionDivisor;

    /// <summary>Detail level: 0 draws without extras (fewer particles, no shadows), 1 and above draw everything.</summary>
    public static int Level { get; set; } = 1;

    /// <summary>Synchronise presenting with the display; the window backend applies it.</summary>
    public static bool VSync { get; set; } = true;

    public static int DivisorFor(int graphicsLevel) => graphicsLevel switch
    {
        Low => 4,
        Mid => 2,
        _ => 1,
    };

    /// <summary>The 3D resolution for a window, never below one pixel.</summary>
    public static (int Width, int Height) RenderSize(int windowWidth, int windowHeight)
    {
        int d = ResolutionDivisor;
        return (Math.Max(1, windowWidth / d), Math.Max(1, windowHeight / d));
    }

    [ResetStatics]
    internal static void ResetStatics()
    {
        _graphicsLevel = High;
        Level = 1;
        VSync = true;
    }
}
