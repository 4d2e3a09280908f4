using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A picture that keeps spinning in its own plane (a busy indicator).</summary>
public sealed class RotationImageUI : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 90f;

    protected override void FixedUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationSpeed * Time.DeltaTime * Mathf.Deg2Rad);
}
