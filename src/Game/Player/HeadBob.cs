using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The camera's up-and-down bob while walking: one dip per footstep, never sideways.</summary>
public sealed class HeadBob
{
    public float VerticalAmplitude = 0.05f;

    private Vector3 _origin;
    private float _interval = 2f;
    private float _cycle;

    public void Setup(Vector3 cameraLocalPosition, float stepInterval)
    {
        _origin = cameraLocalPosition;
        _interval = MathF.Max(0.01f, stepInterval);
        _cycle = 0;
    }

    /// <summary>Advances by <paramref name="speed"/> × the step time and returns the camera's local position.</summary>
    public Vector3 DoHeadBob(float speed)
    {
        _cycle = Mathf.Repeat(_cycle + speed * Time.DeltaTime / _interval, 1f);
        // two dips per cycle: the step interval covers a left and a right foot
        float y = _origin.Y - VerticalAmplitude * MathF.Abs(MathF.Sin(_cycle * MathF.PI * 2f));
        return new Vector3(0, y, _origin.Z);
    }
}
