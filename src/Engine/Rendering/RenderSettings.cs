namespace OverTheFence.Engine;

/// <summary>Scene-wide look: ambient light, fog and sky.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);
    public static float FogDensity { get; set; } = 0.01f;
    public static Color SkyColor { get; set; } = new(0.45f, 0.65f, 0.9f);

    [ResetStatics]
    private static void ResetStatics()
    {
        AmbientColor = new(0.45f, 0.45f, 0.5f);
        Fog = false;
        FogColor = new(0.6f, 0.7f, 0.8f);
        FogDensity = 0.01f;
        SkyColor = new(0.45f, 0.65f, 0.9f);
    }
}
