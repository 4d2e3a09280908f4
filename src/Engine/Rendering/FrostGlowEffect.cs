namespace OverTheFence.Engine;

/// <summary>
/// The frozen look on a camera: switched on, the camera's frost glow eases in; switched off, it
/// goes at once. Put it next to the <see cref="Camera"/>, disabled.
/// </summary>
public class FrostGlowEffect : Behaviour
{
    /// <summary>Seconds to reach full glow.</summary>
    public float FadeInSeconds { get; set; } = 0.4f;
    public float Strength { get; set; } = 1f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (_camera.IsAlive())
            _camera!.Effects.FrostGlow = 0;
    }

    protected override void Update()
    {
        if (!_camera.IsAlive())
            return;
        float step = FadeInSeconds > 0 ? Time.DeltaTime / FadeInSeconds * Strength : Strength;
        _camera!.Effects.FrostGlow = Math.Min(Strength, _camera.Effects.FrostGlow + step);
    }

    protected override void OnDisable()
    {
        if (_camera.IsAlive())
            _camera!.Effects.FrostGlow = 0;
    }
}
