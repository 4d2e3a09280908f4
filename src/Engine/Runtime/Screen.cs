namespace OverTheFence.Engine;

/// <summary>The window's size in pixels (headless: a virtual 1280×720), set by the platform layer.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    public static bool FullScreen { get; set; }
    public static float Dpi { get; internal set; } = 96f;
    public static int CurrentRefreshRate { get; internal set; } = 60;

    /// <summary>A resolution the game asked for; the window backend applies it.</summary>
    public static (int width, int height, bool fullscreen)? RequestedResolution { get; private set; }

    public static void SetResolution(int width, int height, bool fullscreen)
    {
        RequestedResolution = (width, height, fullscreen);
        FullScreen = fullscreen;
    }

    /// <summary>Called by the platform when the window size changes.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void ClearRequest() => RequestedResolution = null;

    internal static void Reset()
    {
        Width = 1280; Height = 720; FullScreen = false; Dpi = 96f; RequestedResolution = null; CurrentRefreshRate = 60;
    }

    public static void ConsumeRequest() => ClearRequest();
}
