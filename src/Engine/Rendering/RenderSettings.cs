using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Scene-wide look: ambient light, fog and the sky gradient behind everything.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.5f, 1f);
    public static readonly Color DefaultSkyTop = new(0.33f, 0.55f, 0.86f, 1f);
    public static readonly Color DefaultSkyHorizon = new(0.75f, 0.85f, 0.95f, 1f);

    /// <summary>Light that reaches every surface; the sky half of it, the ground gets a darker share.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbient;

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.6f, 0.7f, 1f);
    /// <summary>Exponential-squared density per metre.</summary>
    public static float FogDensity { get; set; } = 0.03f;

    /// <summary>One colour for the whole sky: the horizon takes it, the top a deeper shade of it.</summary>
    public static Color SkyColor
    {
        get => SkyHorizonColor;
        set
        {
            SkyHorizonColor = value;
            SkyTopColor = value.Shade(0.7f);
        }
    }

    public static Color SkyTopColor { get; set; } = DefaultSkyTop;
    public static Color SkyHorizonColor { get; set; } = DefaultSkyHorizon;

    /// <summary>
    /// A sky material, when set, overrides the two sky colours with its "_SkyTop" and
    /// "_SkyHorizon" colours (or its main colour for both).
    /// </summary>
    public static Material? Skybox { get; set; }

    /// <summary>The light that acts as the sun; null means the first enabled directional light.</summary>
    public static Light? Sun { get; set; }

    public static (Color Top, Color Horizon) SkyColors()
    {
        var sky = Skybox;
        if (sky == null)
            return (SkyTopColor, SkyHorizonColor);
        var top = sky.HasColor("_SkyTop") ? sky.GetColor("_SkyTop") : sky.Color;
        var horizon = sky.HasColor("_SkyHorizon") ? sky.GetColor("_SkyHorizon") : sky.Color;
        return (top, horizon);
    }

    /// <summary>A sky material with the two gradient colours.</summary>
    public static Material CreateSky(string name, Color top, Color horizon)
    {
        var m = new Material(top, name);
        m.SetColor("_SkyTop", top);
        m.SetColor("_SkyHorizon", horizon);
        return m;
    }

    /// <summary>Fog as the shader takes it: zero density when fog is off.</summary>
    public static float EffectiveFogDensity => Fog ? Math.Max(0f, FogDensity) : 0f;

    public static Vector3 DefaultSunDirection => Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    [ResetStatics]
    internal static void ResetStatics()
    {
        AmbientColor = DefaultAmbient;
        Fog = false;
        FogColor = new Color(0.5f, 0.6f, 0.7f, 1f);
        FogDensity = 0.03f;
        SkyTopColor = DefaultSkyTop;
        SkyHorizonColor = DefaultSkyHorizon;
        Skybox = null;
        Sun = null;
    }
}
