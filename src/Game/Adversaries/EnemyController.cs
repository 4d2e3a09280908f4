using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The neighbor. Until his walking, seeing and chasing arrive, he only registers himself and hears noise:
/// the thrown objects and the devices already report to him through <see cref="StartWalkToNoise"/>.
/// </summary>
public sealed class EnemyController : Behaviour
{
    private static readonly Singleton<EnemyController> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static EnemyController? Instance => s_slot.Instance;

    protected override void Awake() => s_slot.Claim(this);

    protected override void OnDestroy() => s_slot.Release(this);

    /// <summary>A noise of <paramref name="level"/> (1 quiet … 3 loud) at <paramref name="position"/>.</summary>
    public void StartWalkToNoise(Vector3 position, int level) => Log.Info($"Neighbor heard noise {level} at {position}");
}
