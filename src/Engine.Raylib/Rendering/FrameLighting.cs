using System.Numerics;

namespace OverTheFence.Engine.Raylib;

/// <summary>The lights of one camera's picture, gathered from the scene.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection = RenderSettings.DefaultSunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public float FogDensity;
    public int PointCount;
    public readonly Vector3[] PointPositions = new Vector3[ShaderSources.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[ShaderSources.MaxPointLights];
    public readonly float[] PointRanges = new float[ShaderSources.MaxPointLights];
    /// <summary>The heights each lamp's light keeps to (see <see cref="LampReach.StoreyBand"/>).</summary>
    public readonly Vector2[] PointBands = new Vector2[ShaderSources.MaxPointLights];

    private readonly List<(float Score, Light Light)> _candidates = new();

    public void Gather(IReadOnlyList<Light> lights, Vector3 viewPos, bool sceneHasLights, IReadOnlyList<(Vector3 Min, Vector3 Max)> storeys, Color ambientLight)
    {
        Light? sun = RenderSettings.Sun;
        if (sun != null && !(sun.IsAlive() && sun.IsActiveAndEnabled))
            sun = null;
        _candidates.Clear();
        foreach (var l in lights)
        {
            if (!l.IsAlive() || !l.IsActiveAndEnabled || l.Intensity <= 0)
                continue;
            if (l.Type == LightType.Directional)
                sun ??= l;
            else
            {
                float d = Vector3.Distance(l.Transform.Position, viewPos);
                // Nearby and strong lights win the few slots.
                _candidates.Add((d / Math.Max(0.1f, l.Range * l.Intensity), l));
            }
        }
        if (sun != null)
        {
            SunDirection = Vector3.Normalize(sun.Transform.Forward);
            SunColor = Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            // A scene with no light at all still gets a plain sun, so nothing shows up flat and dark;
            // one lit only by lamps stays as dark as it was made.
            SunDirection = RenderSettings.DefaultSunDirection;
            SunColor = sceneHasLights ? Vector3.Zero : new Vector3(0.85f, 0.83f, 0.78f);
        }
        var ambient = Rgb(ambientLight);
        AmbientSky = ambient;
        AmbientGround = ambient * 0.6f;
        FogColor = Rgb(RenderSettings.FogColor);
        FogDensity = RenderSettings.EffectiveFogDensity;
        _candidates.Sort((a, b) => a.Score.CompareTo(b.Score));
        PointCount = Math.Min(_candidates.Count, ShaderSources.MaxPointLights);
        for (int i = 0; i < PointCount; i++)
        {
            var l = _candidates[i].Light;
            PointPositions[i] = l.Transform.Position;
            PointColors[i] = Rgb(l.Color) * l.Intensity;
            PointRanges[i] = Math.Max(0.01f, l.Range);
            PointBands[i] = LampReach.StoreyBand(PointPositions[i], storeys);
        }
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
