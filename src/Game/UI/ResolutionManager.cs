using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The graphics level: low, mid and high draw the 3D view at a quarter, a half or all of the native resolution.
/// On the desktop the window keeps its size; only the 3D view is drawn smaller (the UI stays sharp).
/// </summary>
public sealed class ResolutionManager
{
    private static ResolutionManager? s_instance;

    public static GraphicsQuality graphics = GraphicsQuality.High;

    public Vector2 currentResolution;
    public Vector2 defaultResolution;
    public int resolutionMultiply = 1;

    public static ResolutionManager Instance => s_instance ??= new ResolutionManager();

    private ResolutionManager()
    {
        currentResolution = new Vector2(Screen.Width, Screen.Height);
        defaultResolution = StoredDefault() ?? currentResolution;
    }

    /// <summary>Memory of the machine in megabytes; below 1024 the high level cannot be chosen.</summary>
    public static Func<int> MemoryMegabytes = () => Device.SystemMemorySize;

    public static bool HighAllowed => MemoryMegabytes() >= 1024;

    // A level started before the menu ever opened (or a size thrown out as damaged) leaves a stored level
    // without the native size; the window's size stands in for it then.
    private static Vector2? StoredDefault()
    {
        if (!PlayerPrefs.HasKey(ConstNames.RESOLUTION)) return null;
        int x = PlayerPrefs.GetInt(ConstNames.RESOLUTION_X), y = PlayerPrefs.GetInt(ConstNames.RESOLUTION_Y);
        return x > 0 && y > 0 ? new Vector2(x, y) : null;
    }

    /// <summary>Run each time the main menu is created: finds the native resolution and applies the stored level.</summary>
    public void Init()
    {
        currentResolution = new Vector2(Screen.Width, Screen.Height);
        var native = StoredDefault();
        defaultResolution = native ?? currentResolution;
        Log.Info("RESOLUTION DEFAULT " + Format(defaultResolution));
        if (PlayerPrefs.HasKey(ConstNames.RESOLUTION))
        {
            if (native is null)
            {
                PlayerPrefs.SetInt(ConstNames.RESOLUTION_X, Screen.Width);
                PlayerPrefs.SetInt(ConstNames.RESOLUTION_Y, Screen.Height);
            }
            int stored = PlayerPrefs.GetInt(ConstNames.RESOLUTION);
            graphics = stored is 0 or 1 or 2 ? (GraphicsQuality)stored : GraphicsQuality.High;
            SetGraphics(graphics);
            return;
        }
        PlayerPrefs.SetInt(ConstNames.RESOLUTION_X, Screen.Width);
        PlayerPrefs.SetInt(ConstNames.RESOLUTION_Y, Screen.Height);
        graphics = GraphicsQuality.High;
        SetGraphics(GraphicsQuality.High);
        Log.Info("GRAPHICS QUALITY :" + graphics);
        Log.Info("RESOLUTION SET TO " + Format(currentResolution));
        Log.Info("TOTAL RAM :" + MemoryMegabytes());
    }

    /// <summary>
    /// Applies the stored level without writing anything; a level started straight from the command
    /// line has not been through the menu, which does this in <see cref="Init"/>.
    /// </summary>
    public static void ApplyStored()
    {
        if (!PlayerPrefs.HasKey(ConstNames.RESOLUTION)) return;
        int stored = PlayerPrefs.GetInt(ConstNames.RESOLUTION);
        graphics = stored is 0 or 1 or 2 ? (GraphicsQuality)stored : GraphicsQuality.High;
        QualitySettings.GraphicsLevel = (int)graphics;
        Log.Info("GRAPHICS SET TO:" + graphics);
    }

    public void SetGraphics(GraphicsQuality quality)
    {
        int multiply = quality switch { GraphicsQuality.Low => 4, GraphicsQuality.Mid => 2, _ => 1 };
        var target = new Vector2(MathF.Truncate(defaultResolution.X / multiply), MathF.Truncate(defaultResolution.Y / multiply));
        currentResolution = target;
        // The window is not resized: the renderer draws the 3D view at the reduced size and scales it up.
        QualitySettings.GraphicsLevel = (int)quality;
        graphics = quality;
        Log.Info("GRAPHICS SET TO:" + quality);
        Log.Info("RESOLUTION SET TO: " + Format(target));
        PlayerPrefs.SetInt(ConstNames.RESOLUTION, (int)quality);
        QualitySettings.Level = 1;
        resolutionMultiply = multiply;
        Log.Info("Resolution Muliply = " + multiply);
    }

    private static string Format(Vector2 v) =>
        ((int)v.X).ToString(CultureInfo.InvariantCulture) + " x " + ((int)v.Y).ToString(CultureInfo.InvariantCulture);

    [ResetStatics]
    private static void ResetStatics()
    {
        s_instance = null;
        graphics = GraphicsQuality.High;
        MemoryMegabytes = () => Device.SystemMemorySize;
    }
}
