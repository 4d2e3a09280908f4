using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Moves an object to the pose that belongs to its animator's current state (a lever's arm up or down, the
/// portal stairs out or in), easing there at a fixed speed; the animator stays the one that decides.
/// </summary>
public sealed class StatePose : Behaviour
{
    public Animator? animator;
    public Transform? target;
    public readonly Dictionary<string, (Vector3 Position, Quaternion Rotation)> poses = new();
    public float metresPerSecond = 1f;
    public float degreesPerSecond = 180f;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        target ??= Transform;
    }

    public void Pose(string state, Vector3 localPosition, Quaternion localRotation) => poses[state] = (localPosition, localRotation);

    /// <summary>Whether the object stands in the pose of the current state.</summary>
    public bool Settled => animator?.CurrentStateName is not { } s || !poses.TryGetValue(s, out var p)
        || Vector3.Distance(target!.LocalPosition, p.Position) < 1e-3f && QuaternionUtil.Angle(target.LocalRotation, p.Rotation) < 0.1f;

    protected override void Update()
    {
        if (animator?.CurrentStateName is not { } state || !poses.TryGetValue(state, out var pose) || target is null) return;
        float dt = Time.DeltaTime;
        if (target.LocalPosition != pose.Position)
            target.LocalPosition = Vector3Util.MoveTowards(target.LocalPosition, pose.Position, metresPerSecond * dt);
        if (target.LocalRotation != pose.Rotation)
            target.LocalRotation = QuaternionUtil.RotateTowards(target.LocalRotation, pose.Rotation, degreesPerSecond * dt);
    }
}
