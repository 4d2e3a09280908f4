using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The light and air a level is built with, applied when the level wakes (day and night change it later).</summary>
public sealed class LevelLook : Behaviour
{
    public Color Ambient { get; set; } = new(0.5f, 0.5f, 0.55f);
    public Color Sky { get; set; } = new(0.55f, 0.75f, 0.95f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.87f, 0.95f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.8f);
    public float FogDensity { get; set; } = 0.01f;

    protected override void Awake()
    {
        RenderSettings.AmbientColor = Ambient;
        RenderSettings.SkyTopColor = Sky;
        RenderSettings.SkyHorizonColor = SkyHorizon;
        RenderSettings.Skybox = null;
        RenderSettings.Fog = Fog;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
    }
}
