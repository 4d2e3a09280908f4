using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A zone that puts a patrolling neighbor who wanders into it back at a fixed place.</summary>
public sealed class TpSosed : Behaviour
{
    public Transform? pos;

    protected override void OnTriggerEnter(Collider other) => Move(other);
    protected override void OnTriggerStay(Collider other) => Move(other);

    private void Move(Collider other)
    {
        if (!pos.IsAlive() || !other.GameObject.CompareTag(ConstNames.ENEMY_TAG)) return;
        var enemy = other.GetComponentInParent<EnemyController>();
        if (enemy is null || enemy._state != EnemyState.Patrol) return;
        var agent = enemy._agent;
        if (agent.IsAlive()) agent!.Enabled = false;
        enemy.Transform.Position = pos!.Position;
        if (agent.IsAlive()) agent!.Enabled = true;
    }
}
