using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The neighbor. Until his walking, seeing and chasing arrive, he only registers himself and hears noise:
/// the thrown objects and the devices already report to him through <see cref="StartWalkToNoise"/>.
/// </summary>
public sealed class EnemyController : Behaviour
{
    private static EnemyController? s_instance;
    public static EnemyController? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void Awake()
    {
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Destroy(this);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>A noise of <paramref name="level"/> (1 quiet … 3 loud) at <paramref name="position"/>.</summary>
    public void StartWalkToNoise(Vector3 position, int level) => Log.Info($"Neighbor heard noise {level} at {position}");

    [ResetStatics]
    private static void ResetStatics() => s_instance = null;
}
