namespace OverTheFence.Engine;

/// <summary>Full-screen effects drawn over what a camera shows; each is off at 0.</summary>
public sealed class CameraEffects
{
    /// <summary>Darkened, tinted screen edges (the pursuit look), 0..1.</summary>
    public float Vignette { get; set; }
    public Color VignetteColor { get; set; } = new(0.55f, 0f, 0f, 1f);

    /// <summary>Icy glow and frosted edges while frozen, 0..1.</summary>
    public float FrostGlow { get; set; }

    /// <summary>Fade of the whole view to <see cref="FadeColor"/>, 0..1.</summary>
    public float Fade { get; set; }
    public Color FadeColor { get; set; } = new(0f, 0f, 0f, 1f);

    public bool AnyActive => Vignette > 0.001f || FrostGlow > 0.001f || Fade > 0.001f;
}
