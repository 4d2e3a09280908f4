using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The short dip of the camera after a landing.</summary>
public sealed class JumpBob
{
    public float BobAmount = 0.1f;
    public float BobDuration = 0.2f;

    private float _elapsed = float.PositiveInfinity;

    public void Start() => _elapsed = 0;

    /// <summary>How far the camera is down now; advances with the step time.</summary>
    public float Offset()
    {
        if (_elapsed >= BobDuration * 2) return 0;
        _elapsed += Time.DeltaTime;
        float half = BobDuration;
        float t = _elapsed < half ? _elapsed / half : 1f - (_elapsed - half) / half;
        return BobAmount * Mathf.Clamp01(t);
    }
}
